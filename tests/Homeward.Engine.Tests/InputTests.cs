/*
 * Follows pointer, wheel, key and language input from the engine's input objects to what the game
 * sees. Setup loads a scene with overlapping colliders and two buttons, and collects the names of
 * clicked buttons in a list. The tests feed input through the headless host or straight into the
 * engine, and a Step turns it into one frame's worth of presses and clicks. Others check that the
 * camera and the interface convert points to the screen and back without loss, since taps depend
 * on it.
 */
using System.Numerics;
using Homeward.Engine;

namespace Homeward.Engine.Tests;

public class InputTests
{
    /// <summary>
    /// Low spans -100 to 100 both ways and High covers 0 to 100 across and -50 to 50 up, so they
    /// overlap on the right. Off and Cover start inactive.
    /// </summary>
    private static (GameEngine e, HeadlessHost h, List<string> clicks) Setup()
    {
        var a = new TempAssets().With("scenes/ui.json", """
        { "objects": [
          { "name": "World", "children": [
              { "name": "Low", "position": [0, 0], "components": [ { "type": "BoxCollider2D", "size": [200, 200] } ] },
              { "name": "High", "position": [50, 0], "components": [ { "type": "BoxCollider2D", "size": [100, 100] } ] },
              { "name": "Off", "active": false, "position": [-300, 300], "components": [ { "type": "BoxCollider2D", "size": [100, 100] } ] } ] },
          { "name": "UI", "components": [ { "type": "Canvas" } ], "children": [
              { "name": "B1", "position": [-200, -400], "size": [100, 80], "components": [ { "type": "Image" }, { "type": "Button" } ] },
              { "name": "B2", "position": [200, -400], "size": [100, 80], "components": [ { "type": "Image" }, { "type": "Button" } ] },
              { "name": "Cover", "active": false, "size": [640, 1024], "components": [ { "type": "Image" } ] } ] }
        ] }
        """);
        var e = a.Engine();
        e.Scenes.LoadNow("ui");
        var clicks = new List<string>();
        // Each pass of the loop has its own n, so each handler adds the name of its own button.
        foreach (var n in new[] { "B1", "B2" })
            e.Scenes.Find(n)!.Get<Button>()!.Clicked += () => clicks.Add(n);
        return (e, new HeadlessHost(e), clicks);
    }

    [Fact]
    public void Point_query_hits_only_active_colliders_and_the_last_in_scene_order_wins_an_overlap()
    {
        var (e, _, _) = Setup();
        // The point (60, 10) lies in both colliders and High comes later in the scene. At (-60,
        // 10) only Low is left.
        Assert.Equal("High", e.Physics.ColliderAt(new Vector2(60, 10))!.Name);
        Assert.Equal("Low", e.Physics.ColliderAt(new Vector2(-60, 10))!.Name);
        Assert.Null(e.Physics.ColliderAt(new Vector2(-300, 300)));
        Assert.Null(e.Physics.ColliderAt(new Vector2(0, 400)));
    }

    [Theory]
    [InlineData("B1", "B1", true, "B1")]
    [InlineData("B1", "B2", true, "")]
    [InlineData("B1", "B1", false, "")]
    public void A_button_fires_on_press_and_release_over_it_while_interactable(string pressOn, string releaseOn, bool interactable, string expected)
    {
        // A release over the other button must click neither of them, so the expected text is
        // empty, as it is for a button that is not interactable.
        var (e, h, clicks) = Setup();
        e.Scenes.Find("B1")!.Get<Button>()!.interactable = interactable;
        h.PressAtScreen(h.ScreenPointOf(e.Scenes.Find(pressOn)!)!.Value);
        h.ReleaseAtScreen(h.ScreenPointOf(e.Scenes.Find(releaseOn)!)!.Value);
        Assert.Equal(expected, string.Join(",", clicks));
    }

    [Fact]
    public void A_picture_over_a_button_takes_the_pointer()
    {
        var (e, h, clicks) = Setup();
        e.Scenes.FindByPath("UI/Cover")!.SetActive(true);
        // Tap answers true although no button fires: the result tells that the tap was made, not
        // that it clicked something.
        Assert.True(h.Tap("B1"));
        Assert.Empty(clicks);
        // Cover is a plain Image without a Button, yet it is what the pointer finds above B1.
        Assert.Equal("Cover", e.Ui.RaycastAt(h.ScreenPointOf(e.Scenes.Find("B1")!)!.Value)!.Name);
    }

    [Theory]
    [InlineData(640, 1024)]
    [InlineData(1000, 1024)]
    [InlineData(333, 777)]
    public void Screen_and_world_points_round_trip_and_the_height_is_always_1024_units(int w, int h)
    {
        var (e, _, _) = Setup();
        e.Screen.Set(w, h);
        var p = new Vector2(123, -321);
        var back = e.Camera.ScreenToWorld(e.Camera.WorldToScreen(p));
        Assert.True(Vector2.Distance(p, back) < 0.01f);
        // Screen y runs down and world y runs up, so the top edge, 0, is world 512 and the bottom
        // edge, h, is -512 at each of these sizes.
        Assert.Equal(512f, e.Camera.ScreenToWorld(new Vector2(w / 2f, 0)).Y, 2);
        Assert.Equal(-512f, e.Camera.ScreenToWorld(new Vector2(w / 2f, h)).Y, 2);
    }

    [Theory]
    [InlineData(640, 1024)]
    [InlineData(576, 1024)]
    [InlineData(300, 533)]
    [InlineData(820, 1024)]
    public void The_interface_keeps_its_whole_width_and_height_on_screen_at_any_aspect(int w, int h)
    {
        var (e, _, _) = Setup();
        e.Screen.Set(w, h);
        // The two points are the top left and bottom right corners of the design area. If both are
        // on screen, the whole of it is.
        var left = e.Ui.CanvasToScreen(new Vector2(-UiSystem.DesignWidth / 2, 512));
        var right = e.Ui.CanvasToScreen(new Vector2(UiSystem.DesignWidth / 2, -512));
        // Half a pixel of slack allows for rounding at the edge. The other bound keeps each corner
        // on its own side of the middle, which would fail if an axis were flipped.
        Assert.InRange(left.X, -0.5f, w / 2f);
        Assert.InRange(right.X, w / 2f, w + 0.5f);
        Assert.InRange(left.Y, -0.5f, h / 2f);
        Assert.InRange(right.Y, h / 2f, h + 0.5f);
        // a tap lands where the piece is drawn
        var back = e.Ui.ScreenToCanvas(e.Ui.CanvasToScreen(new Vector2(-250, 460)));
        Assert.True(Vector2.Distance(back, new Vector2(-250, 460)) < 0.01f);
    }

    [Fact]
    public void Press_and_release_in_one_frame_are_both_seen()
    {
        var (e, _, clicks) = Setup();
        var p = e.Ui.CanvasToScreen(new Vector2(-200, -400));
        // Both events arrive before the single Step, so the input has to remember the press
        // although the pointer is already up again when the frame runs.
        e.Input.Press(p);
        e.Input.Release(p);
        e.Step(0.016f);
        Assert.Equal(new[] { "B1" }, clicks);
        // The press belongs to the frame that has just run and must be gone once Step returns.
        Assert.False(e.Input.PressedThisFrame);
    }

    [Fact]
    public void The_wheel_and_the_keys_count_for_the_frame_they_were_fed_in()
    {
        var (e, _, _) = Setup();
        (float wheel, bool l, bool up) seen = default;
        // The values are read inside Update, because they count only during a frame: after Step
        // they would already be cleared.
        e.Scenes.Find("B1")!.Add<Probe>().Seen = () => seen = (e.Wheel.Notches, e.Keys.WasPressed(Key.L), e.Keys.WasPressed(Key.Up));
        e.Wheel.Scroll(1);
        // Scrolls within one frame add up: 1 + 0.5 = 1.5 notches.
        e.Wheel.Scroll(0.5f);
        e.Keys.Press(Key.L);
        e.Keys.Release(Key.L);
        e.Step(0.016f);
        Assert.Equal((1.5f, true, false), seen);
        e.Step(0.016f);
        Assert.Equal((0f, false, false), seen);
    }

    [Fact]
    public void A_change_of_language_is_announced_once_and_no_change_not_at_all()
    {
        var (e, _, _) = Setup();
        var heard = new List<UiLanguage>();
        e.Device.LanguageChanged += () => heard.Add(e.Device.UiLanguage);
        // Setting English raises no event, as the interface language stays what it was. Of the two
        // settings to Japanese, only the first is a change.
        e.Device.SystemLanguage = "English";
        e.Device.SystemLanguage = "Japanese";
        e.Device.SystemLanguage = "Japanese";
        Assert.Equal(new[] { UiLanguage.Japanese }, heard);
    }

    /// <summary>
    /// Runs a test's action in the component's Update, at the moment game code would read the
    /// input.
    /// </summary>
    private sealed class Probe : Component
    {
        public Action? Seen;
        protected override void Update() => Seen?.Invoke();
    }
}
