/*
 * Tests the list of tappable things and what is built on it: the keyboard focus, the reveal
 * outlines and the pointer's shape. Each test starts its own TapFixture, drives it with keys,
 * pointer polls or scene changes, and lets frames pass so that the overlay catches up before it is
 * read. The expected names and counts come from the fixture's layout: five things in the view and
 * the Ok button.
 */
using System.Numerics;
using Homeward.Engine;

namespace Homeward.Game.Tests;

/// <summary>What a tap would act on now: the list the focus walks, the reveal outlines and the pointer's hand all come from it.</summary>
public class TapTargetTests
{
    [Fact]
    public void The_list_holds_what_the_pointers_own_picking_would_reach_the_view_first_in_reading_order()
    {
        // TopLeft comes first although TopRight lies 10 higher, so a small difference in height
        // still counts as one row, read from left to right.
        using var f = new TapFixture();
        // Hidden lies under Low, UnderPicture under a picture, Away off the screen, Off takes no presses
        Assert.Equal("TopLeft TopRight Low Half Lid Ok", f.Targets());
        // where a lid covers part of a tap area, its tap lands on the part left open, and reaches it
        var p = f.WorldPointOf(f.Obj("Places/P/Half"));
        // Half reaches from -250 to -150 and Lid covers it from -200 on, so an open tap point has
        // to lie left of -200. Its centre would be on the edge of the lid.
        Assert.True(p.X < -200, $"tap point {p}");
        Assert.Equal("Half", f.Engine.Physics.ColliderAt(p)!.Owner.Name);
    }

    /// <summary>
    /// Dialog mode shuts off the view but leaves the buttons, so Ok remains. The dialog's picture
    /// fills the screen and covers Ok as well, so only its own Close is left.
    /// </summary>
    [Theory]
    [InlineData("dialog mode", "Ok")]
    [InlineData("a dialog over everything", "Close")]
    public void Nothing_of_the_view_is_listed_while_taps_do_not_reach_it(string situation, string expected)
    {
        using var f = new TapFixture();
        if (situation == "dialog mode") f.Game.isDialogMode = true;
        else f.Obj("UI/Dialog").SetActive(true);
        Assert.Equal(expected, f.Targets());
    }

    [Fact]
    public void Holding_Tab_outlines_the_things_of_the_view_and_the_focus_is_outlined_on_its_own()
    {
        using var f = new TapFixture();
        var outlines = f.Engine.Ui.Overlay.Outlines;
        f.Host.Keys("E"); // the focus on the first thing
        f.Host.Frames();
        Assert.Equal(new[] { OutlineKind.Focus }, outlines.Select(o => o.Kind));
        f.Engine.Keys.Press(Key.Tab);
        // Two frames are shorter than tabHoldSeconds, so the press could still turn out to be a
        // quick Tab.
        f.Host.Frames(2);
        Assert.DoesNotContain(outlines, o => o.Kind == OutlineKind.Reveal); // a quick Tab would move the focus
        f.Host.Advance(f.Keyboard.tabHoldSeconds);
        // Five are the things of the view: TopLeft, TopRight, Low, Half and Lid. The Ok button is
        // a target for the focus but gets no reveal outline.
        Assert.Equal(5, outlines.Count(o => o.Kind == OutlineKind.Reveal && o.Alpha == 1));
        // each outline is the thing's own box on screen
        var low = f.Obj("Places/P/Low").Get<BoxCollider2D>()!;
        Assert.Contains(outlines, o => o.Kind == OutlineKind.Reveal && Vector2.Distance(o.Centre, f.Engine.Camera.WorldToScreen(low.WorldCenter)) < 0.5f
                                       && Vector2.Distance(o.Size, low.WorldSize * f.Engine.Camera.PixelsPerUnit) < 0.5f);
        f.Engine.Keys.Press(Key.LeftAlt); // Alt+Tab leaves the window: not a reveal
        f.Host.Frames();
        Assert.DoesNotContain(outlines, o => o.Kind == OutlineKind.Reveal);
        // Tab is let go here after a long hold. It must not pass for a quick Tab, or the focus
        // would have gone on to TopRight.
        f.Engine.Keys.ReleaseAll();
        f.Host.Frames();
        Assert.Single(outlines);
        Assert.Equal("TopLeft", f.Keyboard.Focused!.Name); // a long Tab moved nothing
    }

    [Fact]
    public void The_menus_reveal_shows_the_things_for_a_while_fading_at_the_end()
    {
        using var f = new TapFixture();
        var outlines = f.Engine.Ui.Overlay.Outlines;
        f.Reveal.ShowForAWhile();
        f.Host.Frames();
        Assert.Equal(5, outlines.Count(o => o.Alpha == 1));
        // Stops half a fade before the end, where the alpha is about 0.5. The wide range leaves
        // room for the length of a frame. The next step of a whole fade then ends half a fade past
        // the end.
        f.Host.Advance(f.Reveal.menuSeconds - f.Reveal.fadeSeconds / 2);
        Assert.All(outlines, o => Assert.InRange(o.Alpha, 0.3f, 0.7f));
        f.Host.Advance(f.Reveal.fadeSeconds);
        Assert.Empty(outlines);
    }

    /// <summary>
    /// An empty name stands for a bare spot at (0, 400). Off is an Arrow because it takes no
    /// presses, and UnderPicture because the picture above it catches the click.
    /// </summary>
    [Theory]
    [InlineData("Places/P/TopLeft", PointerShape.Hand)]
    [InlineData("UI/Ok", PointerShape.Hand)]
    [InlineData("UI/Off", PointerShape.Arrow)]
    [InlineData("Places/P/UnderPicture", PointerShape.Arrow)]
    [InlineData("", PointerShape.Arrow)]
    public void The_pointer_is_a_hand_over_what_a_click_would_act_on(string over, PointerShape shape)
    {
        using var f = new TapFixture();
        // Asked for before the frames run, as the test reads the shape they leave. The poll passes
        // false: the pointer only rests there, with no press.
        f.Engine.Ui.Overlay.WantsPointerShape = true;
        var at = over == "" ? f.Engine.Camera.WorldToScreen(new Vector2(0, 400)) : f.Host.ScreenPointOf(f.Obj(over))!.Value;
        f.Engine.Input.Poll(at, false);
        f.Host.Frames();
        Assert.Equal(shape, f.Engine.Ui.Overlay.Pointer);
    }

    [Fact]
    public void E_and_Q_walk_the_list_and_come_round_and_Enter_taps_the_focused_thing()
    {
        using var f = new TapFixture();
        var seen = new List<string>();
        // Seven steps over six things, so the last one is back on TopLeft. From there two Q go to
        // Ok and Lid, a third to Half, which Enter taps. Two E then lead over Lid to Ok for the
        // Space press.
        for (var i = 0; i < 7; i++) { f.Host.Keys("E"); seen.Add(f.Keyboard.Focused!.Name); }
        Assert.Equal("TopLeft TopRight Low Half Lid Ok TopLeft", string.Join(" ", seen));
        f.Host.Keys("Q");
        f.Host.Keys("Q");
        Assert.Equal("Lid", f.Keyboard.Focused!.Name);
        f.Host.Keys("Q");
        f.Host.Keys("Enter");
        // Filtered to doGimmick, so other calls that the spy may have noted do not matter.
        Assert.Equal(new[] { "doGimmick Half" }, f.Spy.Got.Where(g => g.StartsWith("doGimmick")));
        var clicks = 0;
        f.Obj("UI/Ok").Get<Button>()!.Clicked += () => clicks++;
        f.Host.Keys("E");
        f.Host.Keys("E");
        f.Host.Keys("Space");
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_quick_Tab_moves_the_focus_as_E_does_and_Shift_Tab_as_Q()
    {
        using var f = new TapFixture();
        f.Host.Keys("Tab");
        f.Host.Keys("Tab");
        Assert.Equal("TopRight", f.Keyboard.Focused!.Name);
        f.Host.Keys("Shift+Tab");
        Assert.Equal("TopLeft", f.Keyboard.Focused!.Name);
        // With Alt held, Tab belongs to the window system, so the focus must stay where it was.
        f.Host.Keys("Alt+Tab"); // leaves the window
        Assert.Equal("TopLeft", f.Keyboard.Focused!.Name);
    }

    [Fact]
    public void The_focus_goes_when_its_thing_goes_or_the_player_takes_the_mouse()
    {
        using var f = new TapFixture();
        f.Host.Keys("E");
        f.Obj("UI/Dialog").SetActive(true); // covers the view
        f.Host.Frames();
        Assert.Null(f.Keyboard.Focused);
        f.Host.Keys("E");
        Assert.Equal("Close", f.Keyboard.Focused!.Name);
        // A press in the corner, away from Close: the use of the mouse is enough to drop the
        // focus, with no need to hit the focused thing.
        f.Host.PressAtScreen(new Vector2(1, 1));
        Assert.Null(f.Keyboard.Focused);
    }

    [Fact]
    public void A_steady_frame_of_the_outlines_the_focus_and_the_pointers_shape_allocates_nothing()
    {
        using var f = new TapFixture();
        f.Engine.Ui.Overlay.WantsPointerShape = true;
        f.Engine.Input.Poll(f.Host.ScreenPointOf(f.Obj("Places/P/TopLeft"))!.Value, false);
        f.Host.Keys("E");
        f.Engine.Keys.Press(Key.Tab);
        // Holds Tab just past the threshold, so that the outlines, the focus and the hand are all
        // in place before anything is measured.
        f.Host.Advance(f.Keyboard.tabHoldSeconds + 0.1f);
        var reveal = f.Reveal;
        var targets = new TapTargets(f.Engine); // not yet worked out in the next frame, as the keyboard's is
        targets.Refresh();
        f.Host.Frames();
        // Only the two calls under test may stand between the readings of the counter; anything
        // else that allocates on this thread would be charged to them.
        var before = GC.GetAllocatedBytesForCurrentThread();
        targets.Refresh();
        reveal.Publish();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(6, targets.Items.Count);
        // Six again, but made up differently: five reveal outlines and the one for the focus,
        // while the six targets are the five things and Ok. These checks show that the measured
        // calls had real work to do.
        Assert.Equal(6, f.Engine.Ui.Overlay.Outlines.Count);
        Assert.Equal(PointerShape.Hand, f.Engine.Ui.Overlay.Pointer);
    }
}
