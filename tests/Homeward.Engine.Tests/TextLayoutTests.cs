using Homeward.Engine;

namespace Homeward.Engine.Tests;

public class TextLayoutTests
{
    // every character is one unit wide: line widths are character counts
    private static List<string> Wrap(string s, float width) => TextLayout.Wrap(s, width, t => t.Length);

    [Theory]
    [InlineData("Need a key to open.", 10, new[] { "Need a key", "to open." })]
    [InlineData("Delete save data and\nplay new game?", 40, new[] { "Delete save data and", "play new game?" })]
    [InlineData("Supercalifragilistic", 8, new[] { "Supercal", "ifragili", "stic" })]
    [InlineData("short", 10, new[] { "short" })]
    public void English_breaks_between_words(string text, float width, string[] lines) =>
        Assert.Equal(lines, Wrap(text, width));

    [Theory]
    [InlineData("データを初期化して最初から", 5, new[] { "データを初", "期化して最", "初から" })]
    [InlineData("あいうえ。かきく", 4, new[] { "あいうえ。", "かきく" })]      // 。 never starts a line
    [InlineData("あいうえっおか", 4, new[] { "あいうえっ", "おか" })]          // nor small kana
    [InlineData("あいう「えお」", 4, new[] { "あいう", "「えお」" })]          // 「 never ends one
    public void Japanese_breaks_between_characters_and_keeps_punctuation_where_it_belongs(string text, float width, string[] lines) =>
        Assert.Equal(lines, Wrap(text, width));
}
