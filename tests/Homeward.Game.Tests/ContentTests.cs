/*
 * Loads the shipped assets through GameFixture and walks them headlessly: the scene files, the
 * prefab templates and the 67 places of the game scene. The walks put the static
 * FlagController.Instance in a story state with saveStoryFlg, then drive the game with MovePlace,
 * doGimmick and the targets on the move buttons. The flags belong to a started game, so
 * GameFixture.Start comes first in each of those tests. OpeningLeadTests works differently: its
 * cases share one PlaceWorld, and they compare what a tap requests with the keys found in the two
 * story text files.
 */
using Homeward.Engine;

namespace Homeward.Game.Tests;

/// <summary>The real assets: every scene and template loads cleanly and the world hangs together.</summary>
public class ContentTests
{
    /// <summary>
    /// Yields the bare file name, since GameFixture.Start takes a scene that way: title.json
    /// becomes "title". GetFiles looks in the scenes folder itself and not in folders below it.
    /// </summary>
    public static IEnumerable<object[]> Scenes() =>
        Directory.GetFiles(Path.Combine(GameFixture.Assets, "scenes"), "*.json").Select(f => new object[] { Path.GetFileNameWithoutExtension(f) });

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_scene_loads_without_errors(string scene)
    {
        var h = GameFixture.Start(scene: scene);
        Assert.Empty(h.Engine.Scenes.Errors);
        // The errors are read again after three frames, to catch those recorded once the scene's
        // scripts run and not while it loads.
        h.Frames(3);
        Assert.Empty(h.Engine.Scenes.Errors);
    }

    [Fact]
    public void Every_template_builds_without_errors()
    {
        var h = GameFixture.Start();
        var root = Path.Combine(GameFixture.Assets, "Prefabs");
        // With no Prefabs folder the test passes without building anything.
        if (!Directory.Exists(root)) return;
        foreach (var f in Directory.GetFiles(root, "*.json", SearchOption.AllDirectories))
        {
            // Makes the template path Instantiate takes: relative to the assets, without the five
            // characters of ".json", with forward slashes. Prefabs\a\b.json becomes Prefabs/a/b.
            var path = Path.GetRelativePath(GameFixture.Assets, f)[..^5].Replace('\\', '/');
            Assert.NotNull(h.Engine.Scenes.Instantiate(path));
        }
        Assert.Empty(h.Engine.Scenes.Errors);
    }

    [Fact]
    public void The_game_scene_holds_the_67_places_in_order()
    {
        var h = GameFixture.Start();
        var places = h.Controller().places;
        Assert.Equal(67, places.Length);
        for (var n = 0; n < 67; n++)
        {
            // Array index, object name, Number and placeNo must agree, because MovePlace and the
            // walks below use one number for all of them.
            var p = places[n]!.Get<PlaceScript>()!;
            Assert.Equal("place" + n, places[n]!.Name);
            Assert.Equal(n, p.Number);
            Assert.Equal(n, p.placeNo);
            // a place is its own script, or one of the kinds whose places are only data
            Assert.True(p.GetType().Name == "place" + n || p is RemarkPlace or CrossingPlace or StillPlace, $"place {n} is a {p.GetType().Name}");
            Assert.NotNull(p.placeObjects);
            Assert.NotNull(p.background);
        }
    }

    [Fact]
    public void From_every_place_the_move_buttons_lead_back_to_the_hall()
    {
        // Place 10 shows the story's pictures and is left by the scenario itself.
        var h = GameFixture.Start();
        var gc = h.Controller();
        FlagController.Instance!.saveStoryFlg(1, 0); // past the opening, where place 5 has its way out
        for (var n = 0; n < 67; n++)
        {
            if (n == 10) continue;
            var at = n;
            // Ten moves are the limit, so a ring of places that never meets the hall ends the loop
            // with at still above 0 and fails below.
            for (var steps = 0; at != 0 && steps < 10; steps++)
            {
                gc.MovePlace(at);
                var m = h.MoveButtons();
                // Takes the first button with a target, centre before left before right; a
                // negative number is a button that leads nowhere. With three negative numbers
                // First throws, so a dead end fails here and not at the assert.
                at = new[] { m.centerMovePlaceNo, m.leftMovePlaceNo, m.rightMovePlaceNo }.First(t => t >= 0);
            }
            Assert.True(at == 0, $"place {n} has no way back to the hall");
        }
    }

    [Fact]
    public void Every_place_is_reached_by_taps_and_move_buttons_in_the_story_states_that_open_it()
    {
        var h = GameFixture.Start();
        var gc = h.Controller();
        var flags = FlagController.Instance!;
        var seen = new HashSet<int>();
        foreach (var (id, sub) in new[] { (1, 0), (1, 2), (3, 3), (4, 1), (5, 5) })
        {
            flags.saveStoryFlg(id, sub);
            // Breadth-first search from place 5, done afresh for each story state; here holds what
            // was already queued, so a place is visited once per state.
            var todo = new Queue<int>(new[] { 5 });
            var here = new HashSet<int> { 5 };
            while (todo.Count > 0)
            {
                var n = todo.Dequeue();
                gc.MovePlace(n);
                var m = h.MoveButtons();
                // The button targets are copied before the taps below, which can move the player
                // and change the buttons.
                var next = new List<int> { m.leftMovePlaceNo, m.centerMovePlaceNo, m.rightMovePlaceNo };
                var place = gc.places[n]!.Get<PlaceScript>()!;
                // ToList fixes the set of active tap areas before the first tap, as a gimmick may
                // switch areas on or off during the loop.
                foreach (var tap in place.tapAreas.Where(t => t!.ActiveSelf).ToList())
                {
                    // Returns to n before each tap, since the tap before may have led elsewhere.
                    gc.MovePlace(n);
                    place.doGimmick(tap!);
                    // A tap that moves nobody adds n itself, which is already in here and so is
                    // not queued again.
                    next.Add(gc.currentPlace);
                    h.Engine.Scenes.FindByPath("UI/TalkArea")!.Get<ScenarioManager>()!.closeTalkArea();
                }
                foreach (var t in next)
                    if (t >= 0 && here.Add(t)) todo.Enqueue(t);
            }
            seen.UnionWith(here);
        }
        seen.Add(10); // the story's pictures are shown by the scenario itself
        Assert.Equal(Enumerable.Range(0, 67), seen.Order());
    }

    [Fact]
    public void Every_place_starts_and_ends_at_every_story_state_and_gives_its_pictures_back()
    {
        var h = GameFixture.Start();
        var res = h.Engine.Resources;
        var gc = h.Controller();
        var flags = FlagController.Instance!;
        // Place 5 is the one on view after the start; ending it first leaves in uiOwn the sprites
        // held without a place.
        gc.places[5]!.SendMessage("EndPlace");
        var uiOwn = res.HeldSprites;
        // Ids 0 to 5 run with subs 0 to 12 and id 6 with 0 to 2: 81 states, each with 67 places.
        for (var id = 0; id <= 6; id++)
            for (var sub = 0; sub <= (id == 6 ? 2 : 12); sub++)
            {
                flags.saveStoryFlg(id, sub);
                for (var n = 0; n < 67; n++)
                {
                    gc.places[n]!.SendMessage("StartPlace");
                    gc.places[n]!.SendMessage("EndPlace");
                    // place 66 keeps its diff sprite loaded when it is left
                    Assert.Equal(uiOwn, res.HeldSpritePaths.Count(p => p != "roomBG/place66/place66diff0"));
                }
            }
        // every picture a place asks for is drawn, also the sprites it loads and never shows
        Assert.DoesNotContain(h.Engine.Log.Lines, l => l.StartsWith("resource not found"));
    }
}

/// <summary>
/// The opening's pictures (place 10 at (0, 1)–(0, 6)) lead the player themselves, since the hint button
/// has nothing for them: every character a tap reaches answers it, and the others name whom to look at.
/// </summary>
public class OpeningLeadTests(PlaceWorld w) : IClassFixture<PlaceWorld>
{
    /// <summary>
    /// Collects the "id,sub,charID" keys of rows with at least five columns whose fourth does not
    /// start with '@'. A row "0,1,3,2,Hello" gives "0,1,3".
    /// </summary>
    private static HashSet<string> SpokenKeys(string lang) =>
        File.ReadLines(Path.Combine(GameFixture.Assets, $"text/story.{lang}.txt"))
            .Select(l => l.Split(',')).Where(f => f.Length >= 5 && !f[3].StartsWith('@'))
            .Select(f => $"{f[0]},{f[1]},{f[2]}").ToHashSet();

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void Every_tap_of_an_opening_picture_plays_a_line_in_both_languages(int sub)
    {
        var ja = SpokenKeys("ja");
        var en = SpokenKeys("en");
        var p = w.Show(10, 0, sub);
        var taps = p.tapAreas.Where(t => t != null && t.ActiveInHierarchy).ToList();
        // Without this check a picture with no active tap area would skip the loop and pass.
        Assert.NotEmpty(taps);
        foreach (var tap in taps)
        {
            // Cleared before each tap, so a request left by the tap before, or by an earlier case
            // on the shared world, cannot count as this tap's answer.
            w.Runner.GetType().GetProperty("LastRequest")!.SetValue(w.Runner, null);
            p.doGimmick(tap!);
            var (charID, fileType) = w.Runner.LastRequest ?? throw new Xunit.Sdk.XunitException($"{tap!.Name} at (0, {sub}) plays nothing");
            Assert.Equal(0, fileType);
            Assert.True(ja.Contains($"0,{sub},{charID}") && en.Contains($"0,{sub},{charID}"), $"{tap!.Name} at (0, {sub}): no line for charID {charID} in both languages");
        }
    }
}
