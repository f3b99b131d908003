/*
 * Checks the game's places against tables of expected results, on one loaded game scene. xUnit
 * builds a single PlaceWorld for the test class and passes it to each case, so flags, story state,
 * current place and the runner's last request carry over from case to case. Show is therefore the
 * way into a case: it resets the place flags, saves the story state and moves to the place. The
 * tests then read the background, slots and tap areas, or call doGimmick and look at where the
 * game went or which scenario was asked for.
 */
using Homeward.Engine;

namespace Homeward.Game.Tests;

/// <summary>The real game scene with every place; missing pictures still carry their paths.</summary>
public sealed class PlaceWorld
{
    public readonly HeadlessHost Host;
    /// <summary>
    /// Takes the place of the scenario player in each place; its LastRequest holds the charID and
    /// fileType of the latest scenario a tap asked for.
    /// </summary>
    public readonly ScenarioManager Runner;

    public PlaceWorld()
    {
        var prefs = new MemoryPreferenceStore();
        var engine = GameBoot.CreateEngine(GameFixture.Assets, prefs, "Japanese", stubMissingPictures: true);
        engine.Scenes.LoadNow("gameScene");
        Host = new HeadlessHost(engine);
        Host.Frames();
        // a runner with no scenario files: it records the request and closes at once
        Runner = engine.Scenes.Create("TestRunner").Add<ScenarioManager>();
        // Each place holds its own reference to a scenario manager, so it is replaced in all of
        // them. A place left out would send its request elsewhere, LastRequest would stay null and
        // its scenario taps would read as "none".
        foreach (var p in Game.places) p!.Get<PlaceScript>()!.m_scenarioManager = Runner;
    }

    public GameEngine Engine => Host.Engine;
    public GamesceneController Game => Engine.Scenes.Find("GamesceneController")!.Get<GamesceneController>()!;
    public FlagController Flags => FlagController.Instance!;
    public PlaceScript Place(int n) => Game.places[n]!.Get<PlaceScript>()!;

    /// <summary>Shows place n at a story state, with the given place flags ("14=1 21=0") and all others 0.</summary>
    public PlaceScript Show(int n, int id, int sub, string flags = "")
    {
        // Flags goes through the static FlagController.Instance, not through Engine, so the engine
        // is made current before the first use of it.
        Engine.MakeCurrent();
        // The world is shared, so a flag set by an earlier case, such as 32=1, which switches off
        // the tap area of place 32, would still hold without this.
        Array.Clear(Flags.flagNo);
        foreach (var kv in flags.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // For "26=3" this writes 3 to flagNo[26]. An empty string gives no entries, so all
            // flags stay 0; a part without "=" or with no number throws.
            var p = kv.Split('=');
            Flags.flagNo[int.Parse(p[0])] = int.Parse(p[1]);
        }
        // The story state is saved before the move because a place picks its pictures and active
        // flags when it starts. MovePlace starts it even if it is already on view, so successive
        // rows for one place each get a fresh view.
        Flags.saveStoryFlg(id, sub);
        Game.MovePlace(n);
        return Place(n);
    }
}

/// <summary>Each place, at the story states that matter and at their boundaries: what it shows and what its taps do.</summary>
public class PlaceTableTests(PlaceWorld w) : IClassFixture<PlaceWorld>
{
    private static string Name(Sprite? s) => s == null ? "-" : s.Path;

    /// <summary>
    /// Lists the active slots as "slot:picture", where picture is the part of the path after the
    /// last "diff": a path ending in diff19 in slot 2 gives "2:19". An active slot without a sprite
    /// gives "2:_", and an inactive one is left out, so a row also proves that no other slot is on.
    /// </summary>
    private static string SlotsOf(PlaceScript p)
    {
        var parts = new List<string>();
        for (var i = 0; i < p.bgDiffs.Length; i++)
        {
            var slot = p.bgDiffs[i]!;
            if (!slot.ActiveSelf) continue;
            var sp = slot.Get<SpriteRenderer>()!.sprite;
            parts.Add(sp == null ? $"{i}:_" : $"{i}:{sp.Path[(sp.Path.LastIndexOf("diff", StringComparison.Ordinal) + 4)..]}");
        }
        return string.Join(" ", parts);
    }

    /// <summary>
    /// Gives the numbers of the active tap areas in rising order, such as "0 2 3"; none active
    /// gives an empty string.
    /// </summary>
    private static string TapsOf(PlaceScript p) =>
        string.Join(" ", Enumerable.Range(0, p.tapAreas.Length).Where(i => p.tapAreas[i]!.ActiveSelf));

    /// <summary>
    /// The columns are place, story ID, story sub ID, place flags, background path, active slots
    /// and active tap areas. Some rows sit on either side of a change: place 51 has slot 0 on at
    /// (2, 0) and off at (2, 1), and place 33 goes from place33b to place33 between (4, 0) and (4,
    /// 1). Moving such a boundary in a place means changing both rows.
    /// </summary>
    [Theory]
    // place 0: background by place flags, the sky, the shelf and the story's overlays
    [InlineData(0, 0, 0, "", "roomBG/place0/place0", "0:3 1:4 2:19 5:10", "0 1 2 3")]
    [InlineData(0, 1, 1, "", "roomBG/place0/place0", "0:0 1:5 2:19 5:10", "0 1 2 3")]
    [InlineData(0, 1, 2, "26=3", "roomBG/place0/place0a", "0:1 1:4 2:19 5:10", "0 1 2 3")]
    [InlineData(0, 2, 2, "21=1", "roomBG/place0/place0b", "0:0 1:4 2:6 3:_ 5:10", "0 1 2 3")]
    [InlineData(0, 2, 6, "14=1", "roomBG/place0/place0b", "0:2 2:19 4:9 5:10", "0 1 2 3")]
    [InlineData(0, 3, 1, "", "roomBG/place0/place0", "0:2 1:_ 2:19 5:10 7:12", "0 1 2 3")]
    [InlineData(0, 3, 4, "", "roomBG/place0/place0", "0:2 1:_ 2:19 4:13 5:10", "0 1 2 3")]
    [InlineData(0, 4, 0, "", "roomBG/place0/place0", "0:2 2:19 4:13 5:10 8:14", "0 1 2 3")]
    [InlineData(0, 4, 1, "", "roomBG/place0/place0", "0:2 2:19 9:15", "0 1 2 3")]
    [InlineData(0, 5, 4, "", "roomBG/place0/place0", "0:2 2:17", "0 1 2 3")]
    [InlineData(0, 5, 5, "", "roomBG/place0/place0", "2:19 10:18", "0 1 2 3")]
    [InlineData(0, 5, 9, "", "roomBG/place0/place0", "2:21 11:23", "0 1 2 3")]
    [InlineData(0, 5, 11, "", "roomBG/place0/place0", "2:_", "0 1 2 3")]
    // place 1
    [InlineData(1, 4, 0, "", "roomBG/place1/place1", "0:2 1:4 2:5", "0 1 2 3 4")]
    [InlineData(1, 4, 1, "", "roomBG/place1/place1", "0:2 3:6", "0 1 2 3 4")]
    [InlineData(1, 5, 9, "", "roomBG/place1/place1", "5:9", "1 3 4 5 6")]
    // place 2
    [InlineData(2, 3, 1, "", "roomBG/place2/place2", "0:_ 1:10 5:7", "0 2 4 5 6 7 8")]
    [InlineData(2, 2, 6, "", "roomBG/place2/place2", "1:10 3:5", "0 1 2 3 4 5 8")]
    [InlineData(2, 5, 6, "", "roomBG/place2/place2", "1:10", "0 1 2 3 4 5 8")]
    [InlineData(2, 5, 11, "", "roomBG/place2/place2", "1:_", "0 1 2 3 4 5 8")]
    [InlineData(2, 6, 0, "", "roomBG/place2/place2", "1:_", "0 1 2 3 4 5 8")]
    // place 3
    [InlineData(3, 0, 0, "", "roomBG/place3/place3", "0:2", "0 1 2 3 4")]
    [InlineData(3, 4, 2, "", "roomBG/place3/place3", "0:2 1:5", "0 1 2 3 4")]
    [InlineData(3, 5, 9, "", "roomBG/place3/place3", "3:7", "0 1 2 3 4")]
    // place 4
    [InlineData(4, 1, 1, "", "roomBG/place4/place4", "0:1 1:10 ", "0 1 2 3 6")]
    [InlineData(4, 5, 3, "", "roomBG/place4/place4", "1:9", "1 3 4 5 6")]
    [InlineData(4, 5, 5, "", "roomBG/place4/place4", "1:10", "1 3 6 7 8")]
    [InlineData(4, 5, 10, "", "roomBG/place4/place4", "1:13", "9")]
    // place 5
    [InlineData(5, 0, 0, "", "roomBG/place5/place5", "0:0", "4")]
    [InlineData(5, 1, 0, "", "roomBG/place5/place5", "0:0", "0 2 3 4")]
    [InlineData(5, 2, 6, "", "roomBG/place5/place5", "0:2", "0 2 3 4")]
    [InlineData(5, 5, 4, "", "roomBG/place5/place5", "0:2", "0 2 3 4")]
    [InlineData(5, 5, 5, "", "roomBG/place5/place5", "", "0 1 2 3")]
    // places 6 to 9
    [InlineData(7, 4, 0, "", "roomBG/place7/place7a", "", "0 2 3")]
    [InlineData(7, 5, 9, "", "roomBG/place7/place7b", "", "4")]
    [InlineData(7, 5, 8, "", "roomBG/place7/place7", "", "0 1")]
    [InlineData(9, 1, 0, "", "roomBG/place9/place9", "0:0", "0 1")]
    [InlineData(9, 1, 1, "", "roomBG/place9/place9", "", "0 1")]
    [InlineData(9, 3, 1, "", "roomBG/place9/place9", "1:1", "0 1")]
    // place 10: a story picture, or none outside its list
    [InlineData(10, 0, 0, "", "-", "", "0 1 2 3")]
    [InlineData(10, 0, 1, "", "cutMV/cmv0", "", "0 1 2 3")]
    [InlineData(10, 0, 4, "", "cutMV/cmv1", "", "0 1 2 3")]
    [InlineData(10, 0, 5, "", "cutMV/cmv2", "", "2 3 4")]
    [InlineData(10, 0, 6, "", "cutMV/cmv3", "", "2 3 5")]
    [InlineData(10, 3, 3, "", "cutMV/cmv13", "", "6 7 8")]
    [InlineData(10, 3, 4, "", "-", "", "")]
    // places 11 to 16
    [InlineData(11, 5, 4, "", "roomBG/place11/place11", "0:0", "0 1")]
    [InlineData(11, 5, 5, "", "roomBG/place11/place11a", "", "0 1 2 3 4")]
    [InlineData(11, 5, 8, "", "roomBG/place11/place11", "", "0 1 2")]
    [InlineData(13, 5, 0, "", "roomBG/place13/place13", "", "0 1 2")]
    [InlineData(13, 4, 1, "", "roomBG/place13/place13", "0:0", "2 3 4")]
    [InlineData(13, 4, 2, "", "roomBG/place13/place13b", "", "2 3 4")]
    [InlineData(13, 4, 6, "", "roomBG/place13/place13", "", "2 3 4")]
    [InlineData(14, 2, 0, "", "roomBG/place14/place14", "", "0 1 2 3")]
    [InlineData(16, 2, 4, "", "roomBG/place16/place16", "0:0", "0 1")]
    [InlineData(16, 2, 6, "", "roomBG/place16/place16", "0:_", "0 1")]
    [InlineData(16, 5, 1, "", "roomBG/place16/place16a", "", "0 1")]
    [InlineData(16, 5, 5, "", "roomBG/place16/place16", "", "0")]
    [InlineData(16, 5, 8, "", "roomBG/place16/place16b", "", "2")]
    [InlineData(16, 5, 9, "", "cutMV/cmv46", "", "3 4 5")]
    // places 33 to 38
    [InlineData(33, 2, 6, "", "roomBG/place33/place33a", "", "0")]
    [InlineData(33, 3, 4, "", "roomBG/place33/place33b", "", "1")]
    [InlineData(33, 4, 0, "", "roomBG/place33/place33b", "", "1")]
    [InlineData(33, 4, 1, "", "roomBG/place33/place33", "", "")]
    [InlineData(34, 3, 2, "", "roomBG/place34/place34a", "", "0")]
    [InlineData(34, 3, 6, "", "roomBG/place34/place34", "", "")]
    [InlineData(35, 1, 1, "", "roomBG/place35/place35b", "", "0")]
    [InlineData(35, 1, 3, "", "roomBG/place35/place35a", "", "0")]
    [InlineData(35, 3, 0, "", "roomBG/place35/place35", "", "")]
    [InlineData(36, 3, 1, "", "roomBG/place36/place36a", "", "0")]
    [InlineData(36, 1, 0, "", "roomBG/place36/place36", "0:0", "")]
    [InlineData(37, 1, 0, "", "roomBG/place37/place37", "0:0", "0")]
    [InlineData(37, 1, 1, "", "roomBG/place37/place37", "", "0")]
    [InlineData(38, 0, 0, "38=3", "roomBG/place38/place38", "", "0 1 2 3 4")]
    // places 48 to 66
    [InlineData(48, 4, 1, "", "roomBG/place48/place48a", "", "0")]
    [InlineData(48, 6, 2, "", "roomBG/place48/place48a", "", "0")]
    [InlineData(48, 5, 0, "", "roomBG/place48/place48", "", "0")]
    [InlineData(48, 3, 9, "", "roomBG/place48/place48", "", "0")]
    [InlineData(49, 4, 2, "", "roomBG/place49/place49a", "", "0")]
    [InlineData(49, 4, 1, "", "roomBG/place49/place49", "", "0")]
    [InlineData(51, 2, 0, "", "roomBG/place51/place51", "0:0", "0")]
    [InlineData(51, 2, 1, "", "roomBG/place51/place51", "", "0")]
    [InlineData(51, 1, 5, "", "roomBG/place51/place51", "0:0", "0")]
    [InlineData(52, 1, 1, "", "roomBG/place52/place52", "0:0", "0 1")]
    [InlineData(54, 1, 1, "", "roomBG/place54/place54a", "", "0")]
    [InlineData(55, 1, 2, "", "roomBG/place55/place55", "", "0")]
    [InlineData(55, 1, 3, "", "roomBG/place55/place55", "", "0 1")]
    [InlineData(56, 1, 2, "", "roomBG/place56/place56", "", "")]
    [InlineData(56, 1, 3, "", "roomBG/place56/place56", "", "0")]
    [InlineData(58, 1, 2, "", "roomBG/place58/place58", "", "0")]
    [InlineData(59, 1, 2, "", "roomBG/place59/place59", "", "1")]
    [InlineData(59, 2, 0, "", "roomBG/place59/place59", "", "0 1")]
    [InlineData(60, 2, 3, "", "roomBG/place60/place60", "0:0 1:1", "0 1 3")]
    [InlineData(60, 2, 5, "", "roomBG/place60/place60", "1:1", "0 1 3")]
    [InlineData(60, 2, 6, "", "roomBG/place60/place60", "", "1 3")]
    [InlineData(60, 1, 2, "", "roomBG/place60/place60", "", "3")]
    [InlineData(66, 5, 2, "", "roomBG/place66/place66", "0:0", "0 1 2 3")]
    [InlineData(66, 5, 3, "", "roomBG/place66/place66", "", "0 1 2")]
    // the fixed views and remark places
    [InlineData(32, 0, 0, "", "roomBG/place32/place32", "", "0")]
    [InlineData(32, 0, 0, "32=1", "roomBG/place32/place32", "", "")]
    [InlineData(45, 0, 0, "", "roomBG/place45/place45", "", "0")]
    [InlineData(18, 3, 0, "", "roomBG/place18/place18", "", "0 1 2 3 4")]
    [InlineData(21, 3, 0, "", "roomBG/place21/place21", "", "")]
    public void A_place_shows_what_its_story_state_says(int place, int id, int sub, string flags, string bg, string slots, string taps)
    {
        var p = w.Show(place, id, sub, flags);
        Assert.Equal(bg, Name(p.background!.Get<SpriteRenderer>()!.sprite));
        // The expected text is trimmed because one row ends in a space, while SlotsOf joins its
        // parts with none after the last.
        Assert.Equal(slots.Trim(), SlotsOf(p));
        Assert.Equal(taps, TapsOf(p));
    }

    /// <summary>
    /// The columns are place, story ID, story sub ID, tap area number and result. The result is
    /// "move N" for the place now on view, "scenario C F" for the charID and fileType requested, or
    /// "none". Place 49 shows a boundary: area 0 asks for scenario 3 1 at (4, 2) and does nothing
    /// at (4, 3).
    /// </summary>
    [Theory]
    [InlineData(0, 4, 0, 2, "none")]
    [InlineData(0, 4, 1, 2, "move 3")]
    [InlineData(0, 5, 0, 2, "none")]
    [InlineData(0, 0, 0, 3, "move 4")]
    [InlineData(1, 5, 9, 5, "move 5")]
    [InlineData(1, 5, 9, 6, "move 7")]
    [InlineData(1, 4, 0, 3, "none")]
    [InlineData(2, 3, 1, 7, "move 35")]
    [InlineData(2, 0, 0, 8, "move 64")]
    [InlineData(4, 5, 10, 9, "scenario 4 0")]
    [InlineData(4, 5, 5, 7, "move 14")]
    [InlineData(5, 1, 2, 4, "move 8")]
    [InlineData(5, 3, 3, 4, "move 10")]
    [InlineData(5, 1, 0, 4, "scenario 3 0")]
    [InlineData(5, 2, 0, 3, "move 20")]
    [InlineData(7, 4, 0, 2, "move 32")]
    [InlineData(7, 4, 0, 3, "scenario 5 0")]
    [InlineData(7, 5, 9, 4, "scenario 6 0")]
    [InlineData(8, 1, 2, 0, "scenario 7 0")]
    [InlineData(10, 0, 5, 4, "scenario 6 0")]
    [InlineData(10, 3, 3, 8, "scenario 2 0")]
    [InlineData(10, 0, 6, 5, "scenario 7 0")]
    [InlineData(13, 4, 1, 4, "scenario 5 0")]
    [InlineData(13, 4, 2, 4, "move 48")]
    [InlineData(16, 5, 1, 1, "scenario 5 1")]
    [InlineData(16, 5, 3, 1, "scenario 5 0")]
    [InlineData(16, 4, 7, 1, "move 60")]
    [InlineData(16, 5, 9, 5, "scenario 7 0")]
    [InlineData(17, 0, 0, 1, "scenario 172 2")]
    [InlineData(18, 0, 0, 3, "scenario 184 2")]
    [InlineData(20, 0, 0, 2, "move 23")]
    [InlineData(26, 0, 0, 0, "none")]
    [InlineData(28, 0, 0, 2, "move 31")]
    [InlineData(32, 0, 0, 0, "none")]
    [InlineData(34, 3, 4, 0, "scenario 2 1")]
    [InlineData(34, 3, 5, 0, "scenario 7 0")]
    [InlineData(37, 1, 1, 0, "none")]
    [InlineData(38, 0, 0, 4, "move 43")]
    [InlineData(43, 0, 0, 0, "scenario 43 2")]
    [InlineData(49, 4, 2, 0, "scenario 3 1")]
    [InlineData(49, 4, 3, 0, "none")]
    [InlineData(50, 3, 4, 0, "scenario 1 1")]
    [InlineData(50, 3, 5, 0, "none")]
    [InlineData(51, 1, 5, 0, "scenario 51 2")]
    [InlineData(54, 1, 0, 0, "none")]
    [InlineData(57, 0, 0, 1, "move 59")]
    [InlineData(57, 0, 0, 2, "scenario 57 2")]
    [InlineData(58, 1, 3, 0, "scenario 581 2")]
    [InlineData(59, 1, 3, 1, "scenario 591 2")]
    [InlineData(60, 2, 3, 1, "scenario 0 1")]
    [InlineData(60, 2, 4, 1, "scenario 601 2")]
    [InlineData(60, 1, 0, 0, "none")]
    [InlineData(60, 2, 0, 0, "scenario 7 0")]
    [InlineData(60, 0, 0, 3, "scenario 60 2")]
    [InlineData(62, 5, 5, 0, "scenario 6 1")]
    [InlineData(62, 5, 6, 0, "scenario 0 0")]
    [InlineData(66, 0, 0, 3, "scenario 67 2")]
    [InlineData(66, 0, 0, 1, "scenario 66 2")]
    public void A_tap_does_what_its_place_says_at_the_story_state_of_the_tap(int place, int id, int sub, int tap, string expected)
    {
        var p = w.Show(place, id, sub);
        // Must come after Show and before the tap. The runner keeps its last request from earlier
        // cases, and a tap that does nothing would then report that old scenario instead of
        // "none".
        w.Runner.GetType().GetProperty("LastRequest")!.SetValue(w.Runner, null);
        p.doGimmick(p.tapAreas[tap]!);
        // A move is looked for first, so a tap that both moved and asked for a scenario would read
        // as a move. Otherwise the request decides, and no request means "none".
        var got = w.Game.currentPlace != place ? $"move {w.Game.currentPlace}"
            : w.Runner.LastRequest is { } r ? $"scenario {r.charID} {r.fileType}" : "none";
        Assert.Equal(expected, got);
    }

    /// <summary>
    /// Place 51 tells apart the live story state and the view fixed at the start. The first tap at
    /// (2, 0) advances the story to (2, 1) and asks for (0, 0), but slot 0 stays on. The second tap
    /// reads (2, 1) and asks for (51, 2). The next move to the place draws it by the new state and
    /// turns the slot off.
    /// </summary>
    [Fact]
    public void Place_51_sets_the_story_state_before_its_scenario_and_keeps_its_view_until_shown_again()
    {
        var p = w.Show(51, 2, 0);
        p.doGimmick(p.tapAreas[0]!);
        Assert.Equal((2, 1), (w.Flags.retStoryID(), w.Flags.retStorySubID()));
        Assert.Equal((0, 0), w.Runner.LastRequest);
        Assert.True(p.bgDiffs[0]!.ActiveSelf);
        p.doGimmick(p.tapAreas[0]!);
        Assert.Equal((51, 2), w.Runner.LastRequest);
        w.Game.MovePlace(51);
        Assert.False(p.bgDiffs[0]!.ActiveSelf);
    }

    [Fact]
    public void Place_54_changes_its_picture_on_the_tap_and_shows_the_first_again_next_time()
    {
        var p = w.Show(54, 1, 1);
        p.doGimmick(p.tapAreas[0]!);
        Assert.Equal("roomBG/place54/place54b", Name(p.background!.Get<SpriteRenderer>()!.sprite));
        Assert.Equal((7, 0), w.Runner.LastRequest);
        // The test sets no new state here: the move alone starts the place again, which picks the
        // background from the story state and so drops the one the tap put there.
        w.Game.MovePlace(54);
        Assert.Equal("roomBG/place54/place54a", Name(p.background.Get<SpriteRenderer>()!.sprite));
    }

    [Fact]
    public void Place_37_swaps_its_slot_on_the_tap_and_place_4_clears_its_view_at_the_end()
    {
        var p = w.Show(37, 1, 0);
        p.doGimmick(p.tapAreas[0]!);
        // At (1, 0) the slot starts with picture 0, so "0:1" shows that the tap replaced the
        // picture and left the slot active.
        Assert.Equal("0:1", SlotsOf(p));
        Assert.Contains("clear 1", w.Engine.Log.Lines);
        var p4 = w.Show(4, 5, 10);
        // Area 9 is the only one active at (5, 10), and slot 1 holds picture 13 before the tap.
        // Afterwards no slot is active and the background has no sprite.
        p4.doGimmick(p4.tapAreas[9]!);
        Assert.Equal("", SlotsOf(p4));
        Assert.Null(p4.background!.Get<SpriteRenderer>()!.sprite);
    }

    [Fact]
    public void Place_5_leads_the_centre_button_elsewhere_only_at_the_very_start()
    {
        var p5 = (place5)w.Place(5);
        p5.centerMovePlaceNo2 = w.Game.places[1];
        // The fields are set on the shared place 5 and would carry over into other cases, so they
        // are put back even if an assertion fails.
        try
        {
            w.Show(5, 0, 0);
            Assert.Equal(1, w.Engine.Scenes.Find("MoveBtn")!.Get<MoveBtnController>()!.centerMovePlaceNo);
            w.Show(5, 0, 1);
            Assert.Equal(1, w.Engine.Scenes.Find("MoveBtn")!.Get<MoveBtnController>()!.centerMovePlaceNo);
            // Making the two fields differ shows which is read: at (0, 0) the button still leads
            // to place 1, from centerMovePlaceNo2, while at (1, 0) it leads to place 2, from
            // centerMovePlaceNo.
            w.Place(5).centerMovePlaceNo = w.Game.places[2];
            w.Show(5, 0, 0);
            Assert.Equal(1, w.Engine.Scenes.Find("MoveBtn")!.Get<MoveBtnController>()!.centerMovePlaceNo);
            w.Show(5, 1, 0);
            Assert.Equal(2, w.Engine.Scenes.Find("MoveBtn")!.Get<MoveBtnController>()!.centerMovePlaceNo);
        }
        finally { p5.centerMovePlaceNo2 = null; p5.centerMovePlaceNo = w.Game.places[1]; }
    }

    [Theory]
    [InlineData(10, new[] { "place10", "_storyID : 3", "_storySubID : 3" })]
    [InlineData(35, new[] { "place35 ID : 3" })]
    public void Places_10_and_35_say_where_they_are_in_the_debug_log(int place, string[] lines)
    {
        // The log is shared too, so lines written by earlier shows of the same place are dropped
        // first; otherwise the check could pass on an old line.
        w.Engine.Log.Clear();
        w.Show(place, 3, 3);
        foreach (var l in lines) Assert.Contains(l, w.Engine.Log.Lines);
    }
}
