using System.Text;
using System.Text.RegularExpressions;
using SkiaSharp;

namespace Homeward.Art.Tests;

/// <summary>Every text the game can show has its glyphs in the bundled font (its kanji set is not the largest).</summary>
public partial class GlyphCoverageTests
{
    [GeneratedRegex("\"(?:[^\"\\\\\\n]|\\\\.)*\"")]
    private static partial Regex StringLiteral();

    /// <summary>Code literals with non-ASCII text, and every line of the text and scene files.</summary>
    private static IEnumerable<(string where, string text)> Texts()
    {
        foreach (var f in Directory.GetFiles(Path.Combine(Repo.Root, "src", "Homeward.Game"), "*.cs", SearchOption.AllDirectories))
        {
            var lines = File.ReadAllLines(f);
            for (var i = 0; i < lines.Length; i++)
                foreach (Match m in StringLiteral().Matches(lines[i]))
                    if (m.Value.Any(c => c > 127)) yield return ($"{Path.GetFileName(f)}:{i + 1}", m.Value[1..^1]);
        }
        foreach (var ext in new[] { "*.txt", "*.csv", "*.json" })
            foreach (var f in Directory.GetFiles(Path.Combine(Repo.Root, "assets"), ext, SearchOption.AllDirectories))
            {
                var lines = File.ReadAllLines(f);
                for (var i = 0; i < lines.Length; i++)
                    yield return ($"{Path.GetRelativePath(Repo.Root, f)}:{i + 1}", lines[i]);
            }
    }

    [Fact]
    public void Every_shown_text_has_glyphs_in_the_bundled_font()
    {
        using var face = SKTypeface.FromFile(Path.Combine(Repo.Root, "assets", "fonts", "Mplus1-Regular.otf"));
        using var font = new SKFont(face);
        var missing = new List<string>();
        foreach (var (where, text) in Texts())
        {
            var bad = text.EnumerateRunes().Where(r => !Rune.IsControl(r) && !Rune.IsWhiteSpace(r))
                .Select(r => r.ToString()).Where(s => !font.ContainsGlyphs(s)).Distinct().ToList();
            if (bad.Count > 0) missing.Add($"{where}: {string.Join(" ", bad)}");
        }
        Assert.True(missing.Count == 0, "characters the font lacks:\n" + string.Join("\n", missing.Take(40)));
    }

    [Fact]
    public void The_check_sees_a_character_the_font_lacks()
    {
        using var face = SKTypeface.FromFile(Path.Combine(Repo.Root, "assets", "fonts", "Mplus1-Regular.otf"));
        using var font = new SKFont(face);
        Assert.True(font.ContainsGlyphs("そらへかえるみち天"));
        Assert.False(font.ContainsGlyphs("\U0001F600")); // an emoji is not in the font
    }
}
