/*
 * Checks how FlagController keeps place flags, the story position and hint flags as
 * comma-separated text in the preference store, and how the story position leads to a hint number.
 * Tests build an engine over an in-memory store through Make, which seeds the store first and then
 * runs the three loads. Assertions then read either the getters or the raw stored text.
 */
using Homeward.Engine;

namespace Homeward.Game.Tests;

public class FlagControllerTests
{
    /// <summary>
    /// The seed has to run before the loads, because stored text reaches the arrays only when they
    /// are read.
    /// </summary>
    private static (FlagController f, MemoryPreferenceStore prefs, GameEngine e) Make(Action<MemoryPreferenceStore>? seed = null)
    {
        var prefs = new MemoryPreferenceStore();
        seed?.Invoke(prefs);
        var e = GameBoot.CreateEngine(GameFixture.Assets, prefs, "English");
        var f = e.Scenes.Create("FlagController").Add<FlagController>();
        f.loadFlag(); f.loadStoryFlg(); f.loadHintFlag();
        return (f, prefs, e);
    }

    [Fact]
    public void A_first_run_has_zero_flags_story_0_0_and_no_hint()
    {
        var (f, _, _) = Make();
        Assert.All(f.flagNo, v => Assert.Equal(0, v));
        Assert.Equal(200, f.flagNo.Length);
        Assert.Equal((0, 0), (f.retStoryID(), f.retStorySubID()));
        Assert.Equal(-1, f.retHintNo());
        Assert.False(f.retHintWatchStatus());
    }

    [Fact]
    public void Flags_are_saved_whole_as_decimals_each_followed_by_a_comma()
    {
        var (f, prefs, _) = Make();
        f.saveFlag(60, 2);
        // Index 60 is set, so 60 zeros stand before the 2 and 139 after it: 200 elements, with a
        // comma after the last one too.
        var expected = string.Concat(Enumerable.Repeat("0,", 60)) + "2," + string.Concat(Enumerable.Repeat("0,", 139));
        Assert.Equal(expected, prefs.GetString("placeFlag"));
        f.saveStoryFlg(3, 2);
        Assert.Equal("3,2", prefs.GetString("storyFlag"));
        f.saveHintFlg(4, 1);
        Assert.Equal("0,0,0,0,1,0,", prefs.GetString("hintFlag"));
        Assert.Equal(3, prefs.SaveCount);
        // Copies the stored texts into a fresh store and loads them there, which proves the round
        // trip; the cast holds because the three saves write strings.
        var (g, _, _) = Make(p => { foreach (var kv in prefs.Snapshot()) p.SetString(kv.Key, (string)kv.Value); });
        Assert.Equal(2, g.flagNo[60]);
        Assert.Equal(2, g.flagNo.Sum());
        Assert.Equal((3, 2), (g.retStoryID(), g.retStorySubID()));
    }

    [Theory]
    [InlineData(0, 5, -1)]
    [InlineData(1, 0, 0)]
    [InlineData(1, 1, 0)]
    [InlineData(1, 2, -1)]
    [InlineData(2, 4, 1)]
    [InlineData(2, 5, -1)]
    [InlineData(3, 5, 2)]
    [InlineData(3, 6, -1)]
    [InlineData(4, 3, 3)]
    [InlineData(4, 4, -1)]
    [InlineData(5, 2, 4)]
    [InlineData(5, 3, -1)]
    [InlineData(5, 4, -1)]
    [InlineData(5, 5, 5)]
    [InlineData(5, 6, 5)]
    [InlineData(5, 7, -1)]
    [InlineData(6, 0, -1)]
    public void The_story_state_picks_the_hint_of_its_chapter(int id, int sub, int hint)
    {
        var (f, _, _) = Make();
        f.saveStoryFlg(id, sub);
        // False covers two cases, no hint for this story state or a hint already unlocked, so the
        // number is checked as well.
        var locked = f.retHintWatchStatus();
        Assert.Equal(hint, f.retHintNo());
        Assert.Equal(hint >= 0, locked);
    }

    [Fact]
    public void An_unlocked_hint_is_found_but_not_offered_and_no_hint_keeps_the_last_number()
    {
        var (f, _, _) = Make();
        f.saveHintFlg(0, 1);
        f.saveStoryFlg(1, 0);
        Assert.False(f.retHintWatchStatus());
        Assert.Equal(0, f.retHintNo());
        // 5,3 has no hint, yet the number stays 0 from the earlier 1,0; only clearHintNo brings it
        // back to -1.
        f.saveStoryFlg(5, 3);
        Assert.False(f.retHintWatchStatus());
        Assert.Equal(0, f.retHintNo());
        f.clearHintNo();
        Assert.False(f.retHintWatchStatus());
        Assert.Equal(-1, f.retHintNo());
    }

    [Fact]
    public void The_story_array_handed_out_is_live()
    {
        var (f, _, _) = Make();
        var ids = f.retStoryIDs();
        f.saveStoryFlg(2, 1);
        Assert.Equal(new[] { 2, 1 }, ids);
    }

    /// <summary>
    /// An unreadable or too large element keeps its place as 0, but an empty one is dropped: "5,,6"
    /// loads as 5, 6, not 5, 0, 6.
    /// </summary>
    [Theory]
    [InlineData("1,x,3,", new[] { 1, 0, 3, 0 })]
    [InlineData("5,,6", new[] { 5, 6, 0 })]
    [InlineData("7", new[] { 7, 0 })]
    [InlineData("99999999999,4,", new[] { 0, 4 })]
    [InlineData("", new[] { 0 })]
    public void Stored_texts_the_game_never_writes_keep_the_bad_elements_at_zero(string text, int[] head)
    {
        var (f, _, _) = Make(p => { p.SetString("placeFlag", text); p.SetString("storyFlag", text); });
        Assert.Equal(head, f.flagNo.Take(head.Length));
        Assert.Equal(head.Concat(new[] { 0, 0 }).Take(2), new[] { f.retStoryID(), f.retStorySubID() });
    }

    [Fact]
    public void Instance_finds_the_scene_one_and_says_Flag_err_when_there_is_none()
    {
        var (f, _, e) = Make();
        Assert.Same(f, FlagController.Instance);
        e.Scenes.Destroy(f.Owner);
        Assert.Null(FlagController.Instance);
        Assert.Contains("Flag err", e.Log.Lines);
    }
}
