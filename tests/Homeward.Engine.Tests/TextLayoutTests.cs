/*
 * These tests check how text is broken into lines, revealed character by character, kept between
 * frames and given raised ellipses. The static methods of TextLayout are tried with fixed examples
 * and with random texts, and TextBlock with repeated updates. Widths come from simple measuring
 * functions instead of a font, so expected line ends and positions can be counted by hand. The
 * last test also requires that redrawing an unchanged block allocates no memory.
 */
using CsCheck;
using Homeward.Engine;

namespace Homeward.Engine.Tests;

public class TextLayoutTests
{
    // every character is one unit wide: line widths are character counts
    private static float Units(string t) => t.Length;
    private static List<string> Wrap(string s, float width) => TextLayout.Wrap(s, width, Units);

    /// <summary>
    /// A line may fill the width exactly: "Need a key" is 10 of 10. A word longer than the line is
    /// cut at the width, 20 letters at width 8 giving 8, 8 and 4. Spaces at a break belong to
    /// neither line, even two of them.
    /// </summary>
    [Theory]
    [InlineData("Need a key to open.", 10, new[] { "Need a key", "to open." })]
    [InlineData("Delete save data and\nplay new game?", 40, new[] { "Delete save data and", "play new game?" })]
    [InlineData("Supercalifragilistic", 8, new[] { "Supercal", "ifragili", "stic" })]
    [InlineData("short", 10, new[] { "short" })]
    [InlineData("two  spaces here", 6, new[] { "two", "spaces", "here" })]
    public void English_breaks_between_words(string text, float width, string[] lines) =>
        Assert.Equal(lines, Wrap(text, width));

    /// <summary>
    /// Whole words cost room: あいう plus ABCD would be 7 of 5, so the break comes before the A, and
    /// ABCDえ then fills its line.
    /// </summary>
    [Theory]
    [InlineData("データを初期化して最初から", 5, new[] { "データを初", "期化して最", "初から" })]
    [InlineData("あいうえ。かきく", 4, new[] { "あいう", "え。", "かきく" })]     // 。 never starts a line, nor hangs past the edge
    [InlineData("あいうえっおか", 4, new[] { "あいう", "えっおか" })]             // nor small kana
    [InlineData("あいう「えお」", 4, new[] { "あいう", "「えお」" })]             // 「 never ends one
    [InlineData("あいうABCDえお", 5, new[] { "あいう", "ABCDえ", "お" })]        // a Latin word stays whole
    [InlineData("かぎは1234ばん", 5, new[] { "かぎは", "1234ば", "ん" })]       // and so does a number
    public void Japanese_breaks_between_characters_and_keeps_punctuation_where_it_belongs(string text, float width, string[] lines) =>
        Assert.Equal(lines, Wrap(text, width));

    /// <summary>
    /// A break at a phrase may leave some room unused: the comma case stops at 10 of 13. In the
    /// last row the comma would leave just 2 of 9, so the line is filled to 9 instead.
    /// </summary>
    [Theory]
    [InlineData("さがしが 始まりました", 8, new[] { "さがしが", "始まりました" })]             // at the phrase space, not inside 始まり
    [InlineData("つるも かえるも さるも うしも", 9, new[] { "つるも かえるも", "さるも うしも" })]
    [InlineData("空から娘が落ちたと、森じゅうの噂", 13, new[] { "空から娘が落ちたと、", "森じゅうの噂" })] // after the comma, not inside 森じゅう
    [InlineData("あ、いうえおかきくけこ", 9, new[] { "あ、いうえおかきく", "けこ" })]          // unless that leaves the line short
    public void Japanese_prefers_a_phrase_space_and_then_the_end_of_a_phrase(string text, float width, string[] lines) =>
        Assert.Equal(lines, Wrap(text, width));

    /// <summary>
    /// The alphabet mixes kana, characters barred from a line's start or end, Latin letters,
    /// digits, spaces and newlines. Lengths from 0 to 40 include the empty text.
    /// </summary>
    private static readonly Gen<string> Texts =
        Gen.Char["あいうかきくっゃ漢字。、「」！ AbC12\n"].Array[0, 40].Select(cs => new string(cs));

    [Fact]
    public void Every_line_is_a_range_of_the_text_fits_the_width_and_only_spaces_fall_between_lines()
    {
        Gen.Select(Texts, Gen.Int[1, 12]).Sample((text, width) =>
        {
            var lines = TextLayout.Lay(text, width, Units);
            // End of the previous line in the text. What lies between it and the next start was
            // dropped by the layout; a line starting earlier, an overlap, makes the slice throw.
            var at = 0;
            foreach (var l in lines)
            {
                Assert.True(text[at..l.Start].All(c => c is ' ' or '\n'), $"\"{text}\" at {width}: \"{text[at..l.Start]}\" dropped");
                Assert.Equal(text.Substring(l.Start, l.Length), l.Text);
                Assert.Equal(l.Text.Length, l.Width);
                Assert.InRange(l.Width, 0, width);
                at = l.Start + l.Length;
            }
            // The same rule for the end: no visible character may be missing after the last line.
            Assert.True(text[at..].All(c => c is ' ' or '\n'));
        });
    }

    [Fact]
    public void Revealing_a_text_fills_its_lines_in_order_without_moving_a_character()
    {
        const string text = "Far below, by a little house on the hill, a crane is looking up at her.";
        var lines = TextLayout.Lay(text, 20, Units);
        // n runs from nothing revealed to the whole text, both ends included.
        for (var n = 0; n <= text.Length; n++)
        {
            var shown = lines.Select(l => l.Text[..l.Shown(n)]).ToList();
            // the rows revealed read as the first n characters, less the spaces broken at
            Assert.Equal(text[..n].Replace(" ", ""), string.Concat(shown).Replace(" ", ""));
            // every row is the start of its own line, and past a row still filling nothing shows
            Assert.All(shown.Zip(lines), p => Assert.StartsWith(p.First, p.Second.Text));
            // The first row not yet complete, or -1 when they are all full.
            var filling = Enumerable.Range(0, lines.Count).FirstOrDefault(i => shown[i].Length < lines[i].Length, -1);
            if (filling >= 0) Assert.All(shown.Skip(filling + 1), r => Assert.Equal("", r));
        }
        // A count of -1 means no reveal is under way, and the whole line shows.
        Assert.All(lines, l => Assert.Equal(l.Length, l.Shown(-1)));
    }

    [Fact]
    public void A_block_is_laid_out_again_only_when_its_text_width_or_font_size_changes()
    {
        var measured = 0;
        // Counts the measurements, so an unchanged count proves that the second Update did no
        // layout work.
        float Count(string s) { measured++; return s.Length; }
        var block = new TextBlock();
        Assert.True(block.Update("hello there", 6, 30, true, Count));
        Assert.Equal(new[] { "hello", "there" }, Enumerable.Range(0, block.Count).Select(i => block[i].Text));
        var once = measured;
        Assert.False(block.Update(new string("hello there".ToCharArray()), 6, 30, true, Count)); // equal text, another string
        Assert.Equal(once, measured);
        Assert.True(block.Update("hello there", 20, 30, true, Count));
        Assert.Equal(1, block.Count);
        Assert.True(block.Update("hello there", 20, 31, true, Count));
        Assert.True(block.Update("hello", 20, 31, true, Count));
        // Flipping the flag alone is enough for a new layout too.
        Assert.True(block.Update("hello", 20, 31, false, Count));
        // Five of the six updates returned true; the one with equal text is not counted.
        Assert.Equal(5, block.Layouts);
    }

    // an ellipsis half as wide as a kana, so that the positions after it are not mere counts
    private static float Narrow(string t) => t.Sum(c => c == TextLayout.Ellipsis ? 0.5f : 1f);

    /// <summary>
    /// A run reads line:start+length at x..next x, start being an index within the line and x a
    /// width. In the second row the later run starts at index 12 but x 11, since the two ellipses
    /// before it take up 1 unit together. Text without Japanese gets no runs, even with a real
    /// ellipsis character in it.
    /// </summary>
    [Theory]
    [InlineData("ここは……どこ？", 20, new[] { "0:3+2 at 3..4" })]
    [InlineData("ところが……足もとの雲が……", 20, new[] { "0:4+2 at 4..5", "0:12+2 at 11..12" })]
    [InlineData("ところが……足もとの雲が……", 8, new[] { "0:4+2 at 4..5", "1:6+2 at 6..7" })]
    [InlineData("Letters of the sky country... I'll remember them.", 80, new string[0])]
    [InlineData("Hmm\u2026 not here.", 80, new string[0])]
    [InlineData("もう帰っちゃうの？", 20, new string[0])]
    public void The_ellipses_of_a_japanese_text_are_drawn_raised_where_the_layout_puts_them(string text, float width, string[] runs)
    {
        var block = new TextBlock();
        block.Update(text, width, 30, true, Narrow);
        Assert.Equal(runs, block.Raised.Select(r => $"{r.Line}:{r.Start}+{r.Length} at {r.X}..{r.NextX}"));
        // what is drawn raised is an ellipsis, and the widths of the lines are those of their text
        Assert.All(block.Raised, r => Assert.True(block[r.Line].Text.AsSpan(r.Start, r.Length).Trim(TextLayout.Ellipsis).IsEmpty));
        Assert.All(Enumerable.Range(0, block.Count), i => Assert.Equal(Narrow(block[i].Text), block[i].Width));
        // The block is used again, so runs left from the Japanese text would show up here.
        block.Update("English now", width, 30, true, Narrow);
        Assert.Empty(block.Raised);
    }

    [Theory]
    [InlineData("Loumia is the young heir of a god. Playing on the clouds is what she loves best.")]
    [InlineData("ところが……足もとの雲が ふっとちぎれて、ルミアは まっさかさま。空の国の文字……おぼえておこう。")]
    public void Drawing_a_laid_out_block_again_allocates_nothing(string text)
    {
        // Made once outside the loop, so that turning the method into a delegate cannot add
        // allocations to the count.
        Func<string, float> measure = Units;
        var block = new TextBlock();
        // The first layout does allocate and therefore comes before the counter is read. The loop
        // repeats the same arguments, which must not lay out again.
        block.Update(text, 30, 31, true, measure);
        var shown = 0;
        // Counts this thread alone, so tests running beside it do not disturb the figure.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 1000; frame++)
        {
            block.Update(text, 30, 31, true, measure);
            // The remainder moves the reveal through each length from 0 to one short of the full
            // text, again and again.
            for (var i = 0; i < block.Count; i++) shown += block[i].Shown(frame % text.Length);
            // as the window draws the raised ellipses
            var raised = block.Raised;
            for (var k = 0; k < raised.Count; k++) shown += raised[k].Length;
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Using the sum shows that the loops really had lines to go through.
        Assert.True(shown > 0);
    }
}
