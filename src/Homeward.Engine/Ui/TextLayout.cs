using System.Text;

namespace Homeward.Engine;

/// <summary>
/// Breaks a text into lines that fit a width: at "\n" always; English by words; Japanese (any
/// paragraph with kana or kanji) by characters, never starting a line with closing punctuation or
/// small kana, and never ending one with an opening bracket.
/// </summary>
public static class TextLayout
{
    private const string NoStart = "。、，．・：；？！ー」』）］｝〕〉》】’”ぁぃぅぇぉっゃゅょゎァィゥェォッャュョヮヵヶ…‥〜～,.!?;:)]}";
    private const string NoEnd = "「『（［｛〔〈《【‘“([{";

    public static bool IsJapanese(string s)
    {
        foreach (var c in s)
            if (c is >= '\u3040' and <= '\u30ff' or >= '\u4e00' and <= '\u9fff' or >= '\uff00' and <= '\uffef' or >= '\u3000' and <= '\u303f')
                return true;
        return false;
    }

    public static List<string> Wrap(string text, float maxWidth, Func<string, float> measure)
    {
        var lines = new List<string>();
        foreach (var para in text.Replace("\r\n", "\n").Split('\n'))
        {
            if (maxWidth <= 0 || measure(para) <= maxWidth) { lines.Add(para); continue; }
            if (IsJapanese(para)) WrapChars(para, maxWidth, measure, lines);
            else WrapWords(para, maxWidth, measure, lines);
        }
        return lines;
    }

    private static IEnumerable<string> Chars(string s)
    {
        for (var i = 0; i < s.Length; i++)
        {
            if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length) { yield return s.Substring(i, 2); i++; }
            else yield return s[i].ToString();
        }
    }

    private static void WrapChars(string para, float max, Func<string, float> measure, List<string> lines)
    {
        var line = new StringBuilder();
        foreach (var ch in Chars(para))
        {
            if (line.Length > 0 && measure(line + ch) > max && !NoStart.Contains(ch))
            {
                // an opening bracket moves down with the character it opens
                var carry = "";
                if (line.Length > 1 && NoEnd.Contains(line[^1])) { carry = line[^1].ToString(); line.Length--; }
                lines.Add(line.ToString());
                line.Clear().Append(carry);
            }
            line.Append(ch);
        }
        if (line.Length > 0) lines.Add(line.ToString());
    }

    private static void WrapWords(string para, float max, Func<string, float> measure, List<string> lines)
    {
        var line = "";
        foreach (var word in para.Split(' '))
        {
            var candidate = line.Length == 0 ? word : line + " " + word;
            if (measure(candidate) <= max) { line = candidate; continue; }
            if (line.Length > 0) lines.Add(line);
            line = word;
            // a word wider than the box is broken where it must be
            while (line.Length > 1 && measure(line) > max)
            {
                var cut = line.Length - 1;
                while (cut > 1 && measure(line[..cut]) > max) cut--;
                lines.Add(line[..cut]);
                line = line[cut..];
            }
        }
        if (line.Length > 0) lines.Add(line);
    }
}
