/*
 * Tests the life of a PlaceScript on a minimal subclass, place99, instead of a real place of the
 * game. Make builds its object tree inside a started game and runs InitialSetup; the cases then
 * call StartPlace, EndPlace and doGimmick directly. StartPlace picks the background and active
 * flags from the story state, EndPlace releases the pictures, and doGimmick finds the tap area by
 * name and calls Gimmick with its number. The story state is shared through
 * FlagController.Instance, so a case sets it before the start it should affect.
 */
using System.Numerics;
using Homeward.Engine;

namespace Homeward.Game.Tests;

/// <summary>A small place for the framework's own cases.</summary>
public sealed class place99 : PlaceScript
{
    /// <summary>
    /// Each gimmick adds its number and the story state it read, such as "2 at (2, 1)", so a case
    /// can check both which one ran and what it saw.
    /// </summary>
    public readonly List<string> Ran = new();
    private Sprite? diff;

    protected override bool ReadsStory => true;
    protected override string BackgroundPath => S >= new StoryState(1, 0) ? "roomBG/place6/place6" : "roomBG/place4/place4";
    protected override void LoadDiffs() => diff = Engine.Resources.LoadSprite("roomBG/place7/place7");
    protected override void AssignDiffs() => SetSprite(bgDiffs[0], diff);
    protected override void ReleaseDiffs()
    {
        // The slots are emptied first, so none still points to the picture when it is released.
        foreach (var s in bgDiffs) SetSprite(s, null);
        Engine.Resources.Release(diff);
    }
    protected override void SetActiveFlags()
    {
        Tap(0, true);
        Slot(0, true);
        // Comes after the default above because the last call for an area wins: at (2, 0) or
        // later, area 0 ends up off.
        if (S >= new StoryState(2, 0)) Tap(0, false);
    }
    protected override void Gimmick(int tap) => Ran.Add($"{tap} at {S}");
}

public class PlaceFrameworkTests
{
    private static (HeadlessHost h, place99 p) Make()
    {
        var h = GameFixture.Start();
        var e = h.Engine;
        var root = e.Scenes.Create("place99", e.Scenes.Find("Places"));
        var objects = e.Scenes.Create("Objects", root);
        var p = root.Add<place99>();
        p.placeObjects = objects;
        p.background = e.Scenes.Create("Background", objects);
        p.background.Add<SpriteRenderer>();
        SceneObject Box(string name, Vector2 at)
        {
            var o = e.Scenes.Create(name, objects);
            o.LocalPosition = at; o.Size = new Vector2(80, 80);
            o.Add<BoxCollider2D>();
            return o;
        }
        // Areas 0 and 1 share the name T, so a lookup by name cannot tell them apart; U is the
        // only unambiguous one.
        p.tapAreas = new[] { Box("T", new(-100, 0)), Box("T", new(100, 0)), Box("U", new(0, 200)) };
        var s0 = e.Scenes.Create("Diff0", objects); s0.Add<SpriteRenderer>();
        var s1 = e.Scenes.Create("Diff1", objects); s1.Add<SpriteRenderer>();
        p.bgDiffs = new[] { s0, s1 };
        p.InitialSetup();
        return (h, p);
    }

    [Fact]
    public void Two_tap_areas_with_one_name_run_the_higher_numbered_gimmick()
    {
        var (_, p) = Make();
        p.StartPlace();
        p.doGimmick(p.tapAreas[0]!);
        p.doGimmick(p.tapAreas[2]!);
        p.doGimmick(p.background!); // no tap area of that name: nothing
        Assert.Equal(new[] { "1 at (0, 0)", "2 at (0, 0)" }, p.Ran);
    }

    [Fact]
    public void Ending_a_place_that_never_started_releases_nothing_and_keeps_it_hidden()
    {
        var (h, p) = Make();
        var held = h.Engine.Resources.HeldSprites;
        p.EndPlace();
        Assert.Equal(held, h.Engine.Resources.HeldSprites);
        Assert.False(p.placeObjects!.ActiveSelf);
    }

    [Fact]
    public void Start_loads_by_story_state_and_end_gives_every_picture_back()
    {
        var (h, p) = Make();
        var res = h.Engine.Resources;
        var before = res.HeldSprites;
        FlagController.Instance!.saveStoryFlg(1, 0);
        p.StartPlace();
        Assert.Equal("roomBG/place6/place6", p.background!.Get<SpriteRenderer>()!.sprite!.Path);
        Assert.Equal("roomBG/place7/place7", p.bgDiffs[0]!.Get<SpriteRenderer>()!.sprite!.Path);
        Assert.True(p.placeObjects!.ActiveSelf);
        // Two pictures are held: the background and the one in slot 0. Slot 1 is never given one.
        Assert.Equal(before + 2, res.HeldSprites);
        p.EndPlace();
        Assert.Equal(before, res.HeldSprites);
        Assert.DoesNotContain("roomBG/place6/place6", res.HeldSpritePaths);
        Assert.Null(p.background.Get<SpriteRenderer>()!.sprite);
    }

    [Fact]
    public void A_slot_or_tap_area_the_place_does_not_set_keeps_its_flag_across_visits()
    {
        var (_, p) = Make();
        // place99 sets only slot 0 and area 0, so slot 1 and area 2 must stay as the test left
        // them, off or on.
        p.bgDiffs[1]!.SetActive(false);
        p.tapAreas[2]!.SetActive(false);
        p.StartPlace(); p.EndPlace(); p.StartPlace();
        Assert.False(p.bgDiffs[1]!.ActiveSelf);
        Assert.False(p.tapAreas[2]!.ActiveSelf);
        p.bgDiffs[1]!.SetActive(true);
        p.EndPlace(); p.StartPlace();
        Assert.True(p.bgDiffs[1]!.ActiveSelf);
    }

    [Fact]
    public void Story_changes_apply_in_order_and_gimmicks_read_the_live_story_state()
    {
        var (h, p) = Make();
        var flags = FlagController.Instance!;
        flags.saveStoryFlg(2, 0);
        p.StartPlace();
        Assert.False(p.tapAreas[0]!.ActiveSelf); // the later change overrides the default
        flags.saveStoryFlg(0, 0);
        p.EndPlace(); p.StartPlace();
        Assert.True(p.tapAreas[0]!.ActiveSelf);
        flags.saveStoryFlg(2, 1); // while on view: no redraw, but the tap sees the new state
        Assert.True(p.tapAreas[0]!.ActiveSelf);
        p.doGimmick(p.tapAreas[2]!);
        Assert.Equal("2 at (2, 1)", p.Ran[^1]);
    }
}
