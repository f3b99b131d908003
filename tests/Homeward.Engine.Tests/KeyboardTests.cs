/*
 * Checks the keyboard state, the queued tap and the lists filled for each frame. Engine loads a
 * scene with two canvases, one button and some nested and hidden elements; a second scene, b, is
 * there to be switched to. The tests feed keys or poll a mouse, call Step to end the frame and
 * then look at what is still pressed, held or waiting. The order matters throughout: input given
 * before a Step belongs to that frame.
 */
using System.Numerics;
using Homeward.Engine;

namespace Homeward.Engine.Tests;

public class KeyboardTests
{
    /// <summary>
    /// Back has the lower sort order, so Under is drawn first although it is last in the file.
    /// Hidden is active itself, but its parent is not.
    /// </summary>
    private static GameEngine Engine()
    {
        var a = new TempAssets()
            .With("scenes/a.json", """
            { "objects": [
              { "name": "UI", "components": [ { "type": "Canvas" } ], "children": [
                  { "name": "B", "position": [0, -400], "size": [100, 80], "components": [ { "type": "Image" }, { "type": "Button" } ] },
                  { "name": "Off", "active": false, "children": [ { "name": "Hidden", "components": [ { "type": "Image" } ] } ] },
                  { "name": "Panel", "size": [50, 50], "components": [ { "type": "Image" } ], "children": [ { "name": "Inner", "size": [10, 10], "components": [ { "type": "Text" } ] } ] } ] },
              { "name": "Back", "components": [ { "type": "Canvas", "sortOrder": -1 } ], "children": [ { "name": "Under", "size": [20, 20], "components": [ { "type": "Image" } ] } ] }
            ] }
            """)
            .With("scenes/b.json", """{ "objects": [ { "name": "Other" } ] }""");
        var e = a.Engine();
        e.Scenes.LoadNow("a");
        return e;
    }

    [Fact]
    public void A_key_is_pressed_in_the_frame_it_goes_down_even_when_it_comes_up_in_that_frame()
    {
        var e = Engine();
        var k = e.Keys;
        k.Press(Key.Enter);
        k.Release(Key.Enter);
        // Set gives the state of a key as polled, while Press and Release give single events.
        // Repeating true for a held key must not count as a new press.
        k.Set(Key.Tab, true);
        Assert.True(k.WasPressed(Key.Enter) && !k.IsDown(Key.Enter));
        Assert.True(k.WasPressed(Key.Tab) && k.IsDown(Key.Tab));
        e.Step(0.016f);
        k.Set(Key.Tab, true); // polled again, still held
        Assert.False(k.WasPressed(Key.Enter) || k.WasPressed(Key.Tab));
        Assert.True(k.IsDown(Key.Tab) && k.Busy);
        // The held Tab is let go without a release of its own; after the next frame nothing may be
        // left down.
        k.ReleaseAll();
        e.Step(0.016f);
        Assert.False(k.IsDown(Key.Tab) || k.Busy);
    }

    [Fact]
    public void A_queued_tap_presses_and_releases_at_its_point_whatever_the_mouse_does_and_gives_the_mouse_back()
    {
        var e = Engine();
        var clicks = 0;
        e.Scenes.Find("B")!.Get<Button>()!.Clicked += () => clicks++;
        var button = e.Ui.CanvasToScreen(new Vector2(0, -400));
        // The button is 100 wide, so 30 to the side is still on it. A press wrongly taken from the
        // mouse would therefore show as a second click.
        var mouse = button + new Vector2(30, 0); // over the same button
        e.Input.Poll(mouse, false);
        e.Step(0.016f);
        Assert.True(e.Input.QueueTap(button));
        Assert.False(e.Input.QueueTap(mouse)); // one at a time
        var seen = new List<string>();
        // The tap takes two frames. In the first the pointer is down at the tap's point; in the
        // second it is released there, which makes the click, and then goes back to the mouse,
        // which is down by now. In the last two the mouse is held and let go.
        foreach (var down in new[] { false, true, true, false })
        {
            e.Input.Poll(mouse, down);
            e.Step(0.016f);
            seen.Add($"{e.Input.Position} down {e.Input.IsDown} pending {e.Input.TapPending}");
        }
        // the mouse went down while the tap held the pointer: handed back held, with no press of its
        // own, so letting go of it presses nothing more
        Assert.Equal(1, clicks);
        Assert.Equal(new[] { $"{button} down True pending True", $"{mouse} down True pending False", $"{mouse} down True pending False", $"{mouse} down False pending False" }, seen);
    }

    [Fact]
    public void A_tap_queued_for_a_scene_that_goes_away_is_dropped()
    {
        var e = Engine();
        e.Input.QueueTap(new Vector2(1, 1));
        // Load does not switch at once as LoadNow does, so the tap is still waiting when the scene
        // changes during the Step.
        e.Scenes.Load("b");
        e.Step(0.016f);
        Assert.False(e.Input.TapPending || e.Input.PressedThisFrame);
    }

    [Fact]
    public void The_lists_made_for_every_frame_match_the_enumerations_and_allocate_nothing_once_grown()
    {
        var e = Engine();
        var active = new List<SceneObject>();
        var drawn = new List<SceneObject>();
        // The first calls let both lists grow to the size they need, so the measured loop can fill
        // them again without new memory.
        e.Scenes.CollectActive(active);
        e.Ui.CollectDrawOrder(drawn);
        Assert.Equal(e.Scenes.ActiveObjects().Select(o => o.Name), active.Select(o => o.Name));
        // Canvases come by sort order, parents before their children, and nothing below an
        // inactive object is listed.
        Assert.Equal(new[] { "Under", "B", "Panel", "Inner" }, drawn.Select(o => o.Name));
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++)
        {
            e.Scenes.CollectActive(active);
            e.Ui.CollectDrawOrder(drawn);
            // This one has no call before the measurement, so it must not allocate even the first
            // time.
            UiSystem.TopmostAt(drawn, Vector2.Zero);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
