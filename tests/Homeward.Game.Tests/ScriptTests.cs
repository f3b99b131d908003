/*
 * Tests the play-script language from parsing to whole walkthroughs of the game. Script.Parse
 * turns text into steps with line numbers, ScriptRunner refuses malformed scripts before playing,
 * and PlayHeadless runs the steps against an engine, returning null on success or the first
 * failure as file, line, step and reason. Tests start either directly in the game scene through
 * GameFixture or at the first scene through GameBoot, as a player would.
 */
using Homeward.Engine;
using Homeward.Game.Play;

namespace Homeward.Game.Tests;

public class ScriptTests
{
    /// <summary>
    /// Starts a new game per call, so a script does not see the progress of another unless the
    /// caller shares a preference store. The name t.txt is what the expected messages begin with.
    /// </summary>
    private static string? Play(string script, MemoryPreferenceStore? prefs = null)
    {
        var h = GameFixture.Start(prefs);
        return ScriptRunner.PlayHeadless(h.Engine, Script.Parse(script, "t.txt"));
    }

    [Fact]
    public void Lines_split_into_verb_and_arguments_with_quotes_and_comments()
    {
        var steps = Script.Parse("# intro\n\ntap UI/MoveBtn/MoveBtnLeft  # go\nexpect text \"a \\\"b\\\" c\\nd\"\r\n", "x.txt");
        Assert.Equal(2, steps.Count);
        Assert.Equal(("tap", 3, "UI/MoveBtn/MoveBtnLeft"), (steps[0].Verb, steps[0].Line, steps[0].Args[0]));
        Assert.Equal(new[] { "text", "a \"b\" c\nd" }, steps[1].Args);
        Assert.Equal("x.txt:4", steps[1].Where);
    }

    [Theory]
    [InlineData("expect text \"open", "t.txt:1: unclosed quote")]
    [InlineData("tap A\ndance", "t.txt:2: unknown command \"dance\"")]
    public void Malformed_scripts_are_refused_with_file_and_line(string script, string message)
    {
        var e = Assert.Throws<ScriptFormatException>(() => new ScriptRunner(GameFixture.Start().Engine, Script.Parse(script, "t.txt")));
        Assert.Equal(message, e.Message);
    }

    [Theory]
    [InlineData("expect place 5\nexpect place 4", "t.txt:2: expect place 4: place is 5")]
    [InlineData("expect story 1 0", "t.txt:1: expect story 1 0: story is (0, 0)")]
    [InlineData("expect flag 60 1", "t.txt:1: expect flag 60 1: flag 60 is 2")]
    [InlineData("expect scene title", "t.txt:1: expect scene title: scene is gameScene")]
    [InlineData("tap NoSuchThing", "t.txt:1: tap NoSuchThing: no active object NoSuchThing")]
    [InlineData("wait soon", "t.txt:1: wait soon: argument 1 must be a number")]
    [InlineData("expect weather fine", "t.txt:1: expect weather fine: unknown expectation \"weather\"")]
    public void The_first_failed_step_is_reported(string script, string failure) =>
        Assert.Equal(failure, Play(script));

    [Fact]
    public void Taps_on_a_world_point_reach_the_tap_routing()
    {
        var h = GameFixture.Start().WithoutGameWiring();
        var area = h.Engine.Scenes.Create("A", h.Controller().places[5]!.Get<PlaceScript>()!.placeObjects);
        area.Size = new(100, 100);
        area.Add<BoxCollider2D>();
        var spy = h.Controller().places[5]!.Add<PlaceSpy>();
        // The area is 100 by 100, so 10 -10 falls inside it. The press at 0 0 is released at 300
        // 300, outside, and adds no call; tapping A by name gives the second one.
        Assert.Null(ScriptRunner.PlayHeadless(h.Engine, Script.Parse("tapxy 10 -10\npressxy 0 0\nreleasexy 300 300\ntap A")));
        Assert.Equal(new[] { "doGimmick A", "doGimmick A" }, spy.Got);
    }

    [Theory]
    [InlineData("button HintBtn\nbutton NoSuchThing", "t.txt:2: button NoSuchThing: no active object NoSuchThing")]
    [InlineData("button UI/MainUI", "t.txt:1: button UI/MainUI: UI/MainUI is not a button")]
    [InlineData("button MenuBtn\nbutton HintBtn", "t.txt:2: button HintBtn: HintBtn is covered by UI/Menus/MenuDlg")]
    [InlineData("button HintBtn\nexpect place 6", "t.txt:2: expect place 6: place is 5")]
    public void Button_presses_a_shown_interface_button_and_fails_where_a_player_could_not(string script, string failure) =>
        Assert.Equal(failure, Play(script));

    [Fact]
    public void Button_refuses_a_button_that_takes_no_presses()
    {
        var h = GameFixture.Start();
        h.Controller().MovePlace(7);
        h.Engine.Scenes.Find("MainUI")!.Get<MainUIManager>()!.SetMoveButtons(false);
        Assert.Equal("t.txt:1: button MoveBtnCenter: MoveBtnCenter is not interactable",
            ScriptRunner.PlayHeadless(h.Engine, Script.Parse("button MoveBtnCenter", "t.txt")));
    }

    [Fact]
    public void Expect_scene_holds_across_the_loads_a_button_starts()
    {
        var engine = GameBoot.CreateEngine(GameFixture.Assets, new MemoryPreferenceStore(), "English");
        engine.Scenes.LoadNow(GameBoot.FirstScene);
        // StartBtn requests a load, and the title is still the current scene when the next step
        // checks it; after the one-second wait the scene is op. History confirms that no other
        // scene was loaded on the way.
        Assert.Null(ScriptRunner.PlayHeadless(engine, Script.Parse("expect scene title\nbutton StartBtn\nexpect scene title\nwait 1\nexpect scene op", "t.txt")));
        Assert.Equal(new[] { "boot", "title", "op" }, engine.Scenes.History);
    }

    /// <summary>
    /// Reads the folder next to the assets, so a new walkthrough is tested without a code change.
    /// Bare file names are passed on to keep the test names short and the path is rebuilt in the
    /// test.
    /// </summary>
    public static IEnumerable<object[]> Walkthroughs() =>
        Directory.GetFiles(Path.Combine(GameFixture.Assets, "..", "play"), "*.txt").Select(f => new object[] { Path.GetFileName(f) });

    [Theory]
    [MemberData(nameof(Walkthroughs))]
    public void Every_walkthrough_in_the_play_folder_holds(string file)
    {
        var path = Path.Combine(GameFixture.Assets, "..", "play", file);
        // a script named "-ja" or "-en" plays in that language only (its puzzle answers are the language's)
        var langs = file.EndsWith("-ja.txt") ? new[] { "Japanese" } : file.EndsWith("-en.txt") ? new[] { "English" } : new[] { "Japanese", "English" };
        foreach (var lang in langs)
        {
            // A new engine and an empty preference store per language keep the first run's saved
            // progress out of the second.
            var engine = GameBoot.CreateEngine(GameFixture.Assets, new MemoryPreferenceStore(), lang);
            engine.Scenes.LoadNow(GameBoot.FirstScene);
            Assert.Null(ScriptRunner.PlayHeadless(engine, Script.Parse(File.ReadAllText(path), file)));
        }
    }
}
