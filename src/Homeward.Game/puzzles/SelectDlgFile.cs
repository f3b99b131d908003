using System.Globalization;

namespace Homeward.Game;

/// <summary>
/// Reads the puzzle data files: comma-separated lines, no quoting, ended by CR LF, LF or CR. Each
/// kind has its key columns first; its value columns are decimal integers too; the other columns are
/// taken as they stand and later columns are ignored. A line outside that shape (blank, too few
/// columns, a key or value that is not a number) is reported and left out, never thrown on.
/// </summary>
public static class SelectDlgFile
{
    /// <summary>A line of a picture-code or letter button file.</summary>
    public readonly record struct Button(int LineNo, int DlgNo, int StepNo, string Picture, string Text, int Value);

    /// <summary>A line of the choice header file: one question.</summary>
    public readonly record struct Question(int LineNo, int StoryID, int StorySubID, int LangNo, string Text, int Answer);

    /// <summary>A line of the choice button file.</summary>
    public readonly record struct Choice(int LineNo, int StoryID, int StorySubID, int OrderID, string Template, string Label, int Value);

    /// <summary>dialog number, step number, picture, text, value.</summary>
    public static List<Button> ReadButtons(string text, Action<int, string> skipped) =>
        Read(text, 5, new[] { 0, 1, 4 }, skipped, (n, f, i) => new Button(n, i[0], i[1], f[2], f[3], i[4]));

    /// <summary>storyID, storySubID, language number, (not read), question, answer value.</summary>
    public static List<Question> ReadQuestions(string text, Action<int, string> skipped) =>
        Read(text, 6, new[] { 0, 1, 2, 5 }, skipped, (n, f, i) => new Question(n, i[0], i[1], i[2], f[4], i[5]));

    /// <summary>storyID, storySubID, question number, button template, (not read), label, value.</summary>
    public static List<Choice> ReadChoices(string text, Action<int, string> skipped) =>
        Read(text, 7, new[] { 0, 1, 2, 6 }, skipped, (n, f, i) => new Choice(n, i[0], i[1], i[2], f[3], f[5], i[6]));

    private static List<T> Read<T>(string text, int columns, int[] numeric, Action<int, string> skipped, Func<int, string[], int[], T> make)
    {
        var list = new List<T>();
        var n = 0;
        foreach (var line in ScenarioFile.Lines(text))
        {
            n++;
            if (line.Length == 0) { skipped(n, "blank line"); continue; }
            var f = line.Split(',');
            if (f.Length < columns) { skipped(n, "too few columns"); continue; }
            var ints = new int[columns];
            var bad = numeric.FirstOrDefault(c => !int.TryParse(f[c], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out ints[c]), -1);
            if (bad >= 0) { skipped(n, $"column {bad + 1} is not a number"); continue; }
            list.Add(make(n, f, ints));
        }
        return list;
    }
}
