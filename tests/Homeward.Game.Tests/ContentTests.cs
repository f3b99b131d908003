using Homeward.Engine;

namespace Homeward.Game.Tests;

/// <summary>The real assets: every scene and template loads cleanly and the world hangs together.</summary>
public class ContentTests
{
    public static IEnumerable<object[]> Scenes() =>
        Directory.GetFiles(Path.Combine(GameFixture.Assets, "scenes"), "*.json").Select(f => new object[] { Path.GetFileNameWithoutExtension(f) });

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_scene_loads_without_errors(string scene)
    {
        var h = GameFixture.Start(scene: scene);
        Assert.Empty(h.Engine.Scenes.Errors);
        h.Frames(3);
        Assert.Empty(h.Engine.Scenes.Errors);
    }

    [Fact]
    public void Every_template_builds_without_errors()
    {
        var h = GameFixture.Start();
        var root = Path.Combine(GameFixture.Assets, "Prefabs");
        if (!Directory.Exists(root)) return;
        foreach (var f in Directory.GetFiles(root, "*.json", SearchOption.AllDirectories))
        {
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
            var p = places[n]!.Get<PlaceScript>()!;
            Assert.Equal(n, p.Number);
            Assert.Equal("place" + n, p.GetType().Name);
            Assert.NotNull(p.placeObjects);
            Assert.NotNull(p.background);
        }
    }

    [Fact]
    public void Every_place_can_be_reached_from_place_5_by_the_move_buttons()
    {
        var h = GameFixture.Start();
        var gc = h.Controller();
        var seen = new HashSet<int> { 5 };
        var todo = new Queue<int>(seen);
        while (todo.Count > 0)
        {
            gc.MovePlace(todo.Dequeue());
            var m = h.MoveButtons();
            foreach (var t in new[] { m.leftMovePlaceNo, m.centerMovePlaceNo, m.rightMovePlaceNo })
                if (t >= 0 && seen.Add(t)) todo.Enqueue(t);
        }
        Assert.Equal(Enumerable.Range(0, 67), seen.Order());
    }

    [Fact]
    public void Every_place_starts_and_ends_at_every_story_state_and_gives_its_pictures_back()
    {
        var h = GameFixture.Start();
        var res = h.Engine.Resources;
        var gc = h.Controller();
        var flags = FlagController.Instance!;
        gc.places[5]!.SendMessage("EndPlace");
        var uiOwn = res.HeldSprites;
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
        Assert.DoesNotContain(h.Engine.Log.Lines, l => l.StartsWith("resource not found") && !l.Contains("diff") && !l.Contains("cutMV") && !l.EndsWith("a") && !l.EndsWith("b"));
    }
}
