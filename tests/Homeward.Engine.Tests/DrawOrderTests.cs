/*
 * Builds one scene with three sprites and two canvases, changes one thing, runs a frame and
 * compares the names in the kept draw orders with the expected ones. World makes the scene and
 * runs the first frame; Sprites and Interface turn the two orders into short strings. A second
 * test reads the same lists repeatedly and checks that this costs no memory.
 */
using Homeward.Engine;

namespace Homeward.Engine.Tests;

/// <summary>
/// The draw orders the engine keeps between frames follow every change that moves them: the world's
/// sprites by sorting order (equal orders in scene order), the interface by canvas sort order.
/// </summary>
public class DrawOrderTests
{
    /// <summary>
    /// The assets go back to the caller, who must dispose them. A and C share an order and B is one
    /// higher, so the start is A,C,B; canvas Y has -1 and comes before X.
    /// </summary>
    private static (GameEngine e, TempAssets a) World()
    {
        var a = new TempAssets().Svg("pic").With("scenes/w.json", """
            { "objects": [
              { "name": "A", "components": [ { "type": "SpriteRenderer", "sprite": "pic" } ] },
              { "name": "B", "components": [ { "type": "SpriteRenderer", "sprite": "pic", "sortingOrder": 1 } ] },
              { "name": "C", "components": [ { "type": "SpriteRenderer", "sprite": "pic" } ] },
              { "name": "X", "components": [ { "type": "Canvas" } ], "children": [ { "name": "x1", "size": [10, 10], "components": [ { "type": "Image" } ] } ] },
              { "name": "Y", "components": [ { "type": "Canvas", "sortOrder": -1 } ], "children": [ { "name": "y1", "size": [10, 10], "components": [ { "type": "Image" } ] } ] }
            ] }
            """);
        var e = a.Engine();
        e.Scenes.LoadNow("w");
        e.Step(0.016f);
        return (e, a);
    }

    private static string Sprites(GameEngine e) => string.Join(",", e.SpriteOrder.Drawn.Select(r => r.Name));
    private static string Interface(GameEngine e) => string.Join(",", e.Ui.Drawn.Select(o => o.Name));

    [Theory]
    [InlineData("nothing", "A,C,B", "y1,x1")]
    [InlineData("sorting order", "B,A,C", "y1,x1")]
    [InlineData("picture taken", "C,B", "y1,x1")]
    [InlineData("switched off", "A,B", "y1,x1")]
    [InlineData("switched on again", "A,C,B", "y1,x1")]
    [InlineData("made", "A,C,D,B", "y1,x1")]
    [InlineData("destroyed", "C,B", "y1,x1")]
    [InlineData("moved under another", "C,A,B", "y1,x1")]
    [InlineData("canvas order", "A,C,B", "x1,y1")]
    [InlineData("element off", "A,C,B", "x1")]
    public void A_change_between_frames_shows_in_the_next_frames_draw_order(string change, string sprites, string ui)
    {
        var (e, a) = World();
        using var _ = a;
        // read once before the change, so that what is kept is what the change must move
        Assert.Equal(("A,C,B", "y1,x1"), (Sprites(e), Interface(e)));
        // Looks the object up afresh on each use, by path, so that y1 can be reached as "Y/y1".
        SceneObject O(string name) => e.Scenes.FindByPath(name)!;
        switch (change)
        {
            case "sorting order": O("B").Get<SpriteRenderer>()!.sortingOrder = -1; break;
            case "picture taken": O("A").Get<SpriteRenderer>()!.sprite = null; break;
            case "switched off": O("C").SetActive(false); break;
            // The order is read while C is off, so a list without C is what must be brought up to
            // date when it comes back.
            case "switched on again": O("C").SetActive(false); Sprites(e); O("C").SetActive(true); break;
            case "made":
                // D is made last in the scene with the default order, so it comes after A and C
                // but still before B with its order of 1.
                var d = e.Scenes.Create("D");
                d.Add<SpriteRenderer>().sprite = O("A").Get<SpriteRenderer>()!.sprite;
                break;
            case "destroyed": e.Scenes.Destroy(O("A")); break;
            // A becomes a child of C and so follows it in scene order, which turns A,C,B into
            // C,A,B.
            case "moved under another": O("A").SetParent(O("C")); break;
            case "canvas order": O("Y").Get<Canvas>()!.sortOrder = 1; break;
            case "element off": O("Y/y1").SetActive(false); break;
        }
        e.Step(0.016f);
        Assert.Equal((sprites, ui), (Sprites(e), Interface(e)));
        // The kept list of active objects must match a fresh walk of the scene after each of these
        // changes, in content and in order.
        Assert.Equal(e.Scenes.ActiveObjects().Select(o => o.Name), e.Scenes.ActiveList.Select(o => o.Name));
    }

    [Fact]
    public void Reading_the_kept_orders_of_an_unchanged_frame_allocates_nothing()
    {
        var (e, a) = World();
        using var _ = a;
        // These reads come before the measurement, so that work done only on a first read is not
        // counted.
        Sprites(e);
        Interface(e);
        var before = GC.GetAllocatedBytesForCurrentThread();
        // The sum gives the loops a result to check: n above 0 proves that the lists were not
        // empty, since an empty list would also allocate nothing.
        var n = 0;
        for (var i = 0; i < 10; i++)
        {
            foreach (var r in e.SpriteOrder.Drawn) n += r.sortingOrder;
            foreach (var o in e.Ui.Drawn) n += o.Children.Count;
            foreach (var o in e.Scenes.ActiveList)
                foreach (var c in o.Components) n += c.IsDestroyed ? 0 : 1;
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(n > 0);
    }
}
