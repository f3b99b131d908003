namespace Homeward.Engine;

/// <summary>
/// Breaks a text into lines that fit a width: at "\n" always; then at the last space that fits (the
/// words of English, the phrase spaces of Japanese written in phrases); a Japanese paragraph with no
/// space that fits breaks between characters, never starting a line with closing punctuation or small
/// kana, never ending one with an opening bracket, never inside a run of Latin letters or digits.
/// Every line is a range of the text, so a text revealed a character at a time fills the lines of
/// its whole layout and never moves a word.
/// </summary>
public static class TextLayout
{
    private const string NoStart = "。、，．・：；？！ー」』）］｝〕〉》】’”ぁぃぅぇぉっゃゅょゎゕゖァィゥェォッャュョヮヵヶ々ゝゞヽヾ…‥〜～,.!?;:)]}";
    private const string NoEnd = "「『（［｛〔〈《【‘“([{";
    private const string PhraseEnd = "、。，．！？」』）…";
    /// <summary>How full, at least, a Japanese line ended at punctuation is, as a share of the width.</summary>
    private const float ShortestPhraseLine = 1f / 3f;

    public static bool IsJapanese(string s) => IsJapanese(s.AsSpan());

    /// <summary>The ellipsis, which the bundled font sets as dots on the baseline.</summary>
    public const char Ellipsis = '\u2026';

    /// <summary>
    /// Whether the ellipses of a text are drawn raised to the middle of the line, as Japanese sets
    /// 「……」 (English keeps them low). Only where they are drawn changes, never a width or a break.
    /// </summary>
    public static bool RaisesEllipses(string text) => text.Contains(Ellipsis) && IsJapanese(text);

    /// <summary>The runs of ellipses of laid-out lines, with where they and what follows them begin.</summary>
    public static void RaisedRuns(IReadOnlyList<TextLine> lines, Func<string, float> measure, List<RaisedRun> runs)
    {
        for (var i = 0; i < lines.Count; i++)
        {
            var text = lines[i].Text;
            for (var j = text.IndexOf(Ellipsis); j >= 0; j = text.IndexOf(Ellipsis, j))
            {
                var end = j;
                while (end < text.Length && text[end] == Ellipsis) end++;
                runs.Add(new RaisedRun(i, j, end - j, j == 0 ? 0 : measure(text[..j]), measure(text[..end])));
                j = end;
            }
        }
    }

    private static bool IsJapanese(ReadOnlySpan<char> s)
    {
        foreach (var c in s)
            if (c is >= '\u3040' and <= '\u30ff' or >= '\u4e00' and <= '\u9fff' or >= '\uff00' and <= '\uffef' or >= '\u3000' and <= '\u303f')
                return true;
        return false;
    }

    /// <summary>The lines' texts; see <see cref="Lay"/>.</summary>
    public static List<string> Wrap(string text, float maxWidth, Func<string, float> measure) =>
        Lay(text, maxWidth, measure).ConvertAll(l => l.Text);

    /// <summary>Lays a text out in lines no wider than <paramref name="maxWidth"/> (0 or less: breaks only at "\n").</summary>
    public static List<TextLine> Lay(string text, float maxWidth, Func<string, float> measure)
    {
        var lines = new List<TextLine>();
        var start = 0;
        while (true)
        {
            var nl = text.IndexOf('\n', start);
            var end = nl < 0 ? text.Length : nl;
            LayParagraph(text, start, end > start && text[end - 1] == '\r' ? end - 1 : end, maxWidth, measure, lines);
            if (nl < 0) return lines;
            start = nl + 1;
        }
    }

    private static void LayParagraph(string text, int from, int to, float max, Func<string, float> measure, List<TextLine> lines)
    {
        var whole = text[from..to];
        var width = measure(whole);
        if (max <= 0 || width <= max) { lines.Add(new TextLine(from, to - from, whole, width)); return; }
        var japanese = IsJapanese(whole);
        var pos = from;
        while (pos < to)
        {
            var fit = FitEnd(text, pos, to, max, measure);
            var next = fit == to ? to : BreakAt(text, pos, fit, japanese, max, measure);
            var end = next;
            while (end > pos + 1 && IsSpace(text[end - 1])) end--;
            var line = text[pos..end];
            lines.Add(new TextLine(pos, end - pos, line, measure(line)));
            pos = next;
            while (pos < to && IsSpace(text[pos])) pos++;
        }
    }

    /// <summary>The end of the longest run from <paramref name="pos"/> that fits; at least one character.</summary>
    private static int FitEnd(string text, int pos, int to, float max, Func<string, float> measure)
    {
        var end = pos + CharLength(text, pos);
        while (end < to)
        {
            var longer = end + CharLength(text, end);
            if (measure(text[pos..longer]) > max) break;
            end = longer;
        }
        return end;
    }

    /// <summary>Where the line from <paramref name="pos"/> that fits up to <paramref name="fit"/> ends and the next begins.</summary>
    private static int BreakAt(string text, int pos, int fit, bool japanese, float max, Func<string, float> measure)
    {
        for (var b = fit; b > pos; b--)
            if (IsSpace(text[b])) return b;
        // a word wider than the box is broken where it must be
        if (!japanese) return fit;
        // a phrase that ends in punctuation ends the line, unless that leaves the line short
        for (var b = fit; b > pos; b--)
            if (PhraseEnd.Contains(text[b - 1]) && CanBreakBefore(text, b))
            {
                if (measure(text[pos..b]) >= max * ShortestPhraseLine) return b;
                break;
            }
        for (var b = fit; b > pos; b--)
            if (CanBreakBefore(text, b)) return b;
        return fit;
    }

    private static bool CanBreakBefore(string text, int i) =>
        !char.IsLowSurrogate(text[i]) && !NoStart.Contains(text[i]) && !NoEnd.Contains(text[i - 1])
        && !(IsWordChar(text[i - 1]) && IsWordChar(text[i]));

    // digits and Latin words inside Japanese stay whole
    private static bool IsWordChar(char c) => char.IsAsciiLetterOrDigit(c) || c is >= '０' and <= '９' or >= 'Ａ' and <= 'Ｚ' or >= 'ａ' and <= 'ｚ';

    private static bool IsSpace(char c) => c is ' ' or '\u3000';

    private static int CharLength(string s, int i) => char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]) ? 2 : 1;
}
