using System.Globalization;

namespace Homeward.Game;

/// <summary>
/// Reads the three kinds of scenario file: comma-separated records, no quoting, lines ended by
/// CR LF, LF or CR. Key columns first (story: storyID, storySubID, charID; select text: charID,
/// gimmickSubNo; fixed: charID), then the name column and the text column; later fields are ignored.
/// Lines outside that format are reported and skipped, never thrown on.
/// </summary>
public static class ScenarioFile
{
    public const int Story = 0, SelectText = 1, Fixed = 2;

    public static int KeyCount(int fileType) => 3 - fileType;

    /// <summary>One record of a file, with its keys read.</summary>
    public readonly record struct Record(int LineNo, string Raw, int[] Keys, string Name, string Text)
    {
        public bool IsCommand => Name.StartsWith('@');
    }

    /// <summary>The lines of a text: CR LF, LF and CR all end a line.</summary>
    public static IEnumerable<string> Lines(string text)
    {
        var start = 0;
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] != '\r' && text[i] != '\n') continue;
            yield return text[start..i];
            if (text[i] == '\r' && i + 1 < text.Length && text[i + 1] == '\n') i++;
            start = i + 1;
        }
        if (start < text.Length) yield return text[start..];
    }

    /// <summary>
    /// Every well-formed record of the file. <paramref name="speakers"/> is how many speaker indices the
    /// display knows (a text line naming another is malformed); <paramref name="skipped"/> hears why a line was left out.
    /// </summary>
    public static List<Record> Read(string text, int fileType, int speakers, Action<int, string> skipped)
    {
        var list = new List<Record>();
        var keys = KeyCount(fileType);
        var n = 0;
        foreach (var line in Lines(text))
        {
            n++;
            if (line.Length == 0) { skipped(n, "blank line"); continue; }
            var f = line.Split(',');
            if (f.Length < keys + 2) { skipped(n, "too few fields"); continue; }
            var k = new int[keys];
            var ok = true;
            for (var i = 0; i < keys && ok; i++)
                ok = int.TryParse(f[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out k[i]);
            if (!ok) { skipped(n, "a key column is not a number"); continue; }
            var name = f[keys];
            if (name.Length > 0 && char.IsAsciiDigit(name[0]) && !IsSpeaker(name, speakers))
            {
                skipped(n, $"no speaker {name}");
                continue;
            }
            list.Add(new Record(n, line, k, name, f[keys + 1]));
        }
        return list;
    }

    public static bool IsSpeaker(string name, int speakers) =>
        int.TryParse(name, NumberStyles.None, CultureInfo.InvariantCulture, out var i) && i < speakers;
}
