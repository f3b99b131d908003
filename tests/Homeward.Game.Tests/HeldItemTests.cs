using System.Numerics;
using Homeward.Engine;

namespace Homeward.Game.Tests;

/// <summary>
/// The item in hand must be seen at a glance: its slot stands out from the others, it stays marked as
/// the player walks on, and beside the mouse pointer it goes wherever the pointer goes over the view.
/// </summary>
public class HeldItemTests
{
    // the bowstring, the arrow and the bow, in the storehouse baskets' view
    private static HeadlessHost WithThreeItems(string language)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(GamesceneController.KEY_BOOT, 1);
        prefs.SetInt(GamesceneController.KEY_FLAG, 30);
        prefs.SetString(FlagController.STORY_FLAG, "3,6");
        foreach (var (n, item) in new[] { (0, 6), (1, 5), (2, 7) }) prefs.SetInt(ItemController.KEY_ITEM + n, item);
        var h = GameFixture.Start(prefs, language: language);
        h.Engine.Ui.Overlay.WantsPointerShape = true; // as the window's host asks
        return h;
    }

    private static ItemController Box(HeadlessHost h) => h.Comp<ItemController>("UI/ItemBoxes");

    // what the player sees on a slot beyond its own frame and item: the interface drawn over its middle
    private static List<SceneObject> DrawnOver(HeadlessHost h, ItemBoxController slot)
    {
        var c = slot.Owner.WorldPosition;
        var half = slot.Owner.Size / 2;
        return h.Engine.Ui.DrawOrder()
            .Where(o => o != slot.Owner && o.Parent != slot.Owner && (o.Get<Image>()?.sprite != null || o.Get<Text>()?.text is { Length: > 0 }))
            .Where(o => Vector2.Abs(o.WorldPosition - c) is var d && d.X <= half.X && d.Y <= half.Y + 50)
            .ToList();
    }

    [Theory]
    [InlineData("English", "in hand")]
    [InlineData("Japanese", "手に持つ")]
    public void The_slot_of_the_item_in_hand_stands_out_and_stays_marked_in_other_views(string language, string label)
    {
        var h = WithThreeItems(language);
        var box = Box(h);
        Assert.Equal(-1, box.HeldSlot);
        Assert.All(box.itemboxes, s => Assert.Empty(DrawnOver(h, s!)));

        h.Press("UI/ItemBoxes/ItemBox1");
        h.Frames();
        Assert.Equal(1, box.HeldSlot);
        var held = box.itemboxes[1]!;
        Assert.NotEqual(box.itemboxes[0]!.Frame!.sprite!.Path, held.Frame!.sprite!.Path);
        // a glow larger than the slot and a tab that says what it is, drawn over the slot; the others have nothing
        var over = DrawnOver(h, held);
        Assert.Contains(over, o => o.Size.X > held.Owner.Size.X && o.Size.Y > held.Owner.Size.Y);
        Assert.Contains(over, o => o.Get<Text>()?.text == label);
        foreach (var n in new[] { 0, 2, 3 }) Assert.Empty(DrawnOver(h, box.itemboxes[n]!));

        // it breathes, gently: never gone, never still
        var glow = over.Single(o => o.Size.X > held.Owner.Size.X && o.Size.Y > held.Owner.Size.Y).Get<Image>()!;
        var alphas = Enumerable.Range(0, 60).Select(_ => { h.Frames(2); return glow.color.A; }).ToList();
        Assert.InRange(alphas.Max() - alphas.Min(), 0.2f, 1f);
        Assert.True(alphas.Min() >= 0.5f, $"the glow fades to {alphas.Min()}");

        // walking on keeps it in hand, and marked
        var place = h.Controller().currentPlace;
        h.Press("UI/MoveBtn/MoveBtnCenter");
        h.Frames(30);
        Assert.NotEqual(place, h.Controller().currentPlace);
        Assert.Equal(1, box.HeldSlot);
        Assert.Contains(DrawnOver(h, held), o => o.Get<Text>()?.text == label);

        // shown large, it is not "in hand"; closed, the selection ends (as the box's rules say) and so does the mark
        h.Press("UI/ItemBoxes/ItemBox1");
        h.Frames();
        Assert.True(box.itemDialog!.Owner.ActiveSelf);
        Assert.Empty(DrawnOver(h, held));
        h.Press("UI/ItemBoxes/ItemDialog/BtnClose");
        h.Frames();
        Assert.Equal(-1, box.HeldSlot);
        Assert.Empty(DrawnOver(h, held));
    }

    [Fact]
    public void The_item_in_hand_follows_the_pointer_over_the_view_and_not_over_the_interface()
    {
        var h = WithThreeItems("English");
        var box = Box(h);
        var badge = h.Obj("HeldItem/Badge");
        var view = h.WorldToScreen(new Vector2(-150, 250));
        h.Engine.Input.Move(view);
        h.Frames();
        Assert.False(badge.ActiveInHierarchy, "nothing is in hand yet");

        h.Press("UI/ItemBoxes/ItemBox2");
        h.Engine.Input.Move(view);
        h.Frames();
        Assert.True(badge.ActiveInHierarchy);
        Assert.Same(box.itemboxes[2]!.itemImage!.sprite, badge.Child("Item")!.Get<Image>()!.sprite);
        // beside the pointer, not under its tip: what lies beneath stays in sight
        var at = h.Engine.Ui.CanvasToScreen(badge.WorldPosition);
        Assert.InRange(Vector2.Distance(at, view), 20f, 80f);
        Assert.True(at.X > view.X && at.Y > view.Y);
        // drawn over every other piece of the interface
        Assert.Equal(badge.Child("Item"), h.Engine.Ui.DrawOrder().Last());

        h.Engine.Input.Move(h.Engine.Ui.CanvasToScreen(box.itemboxes[4]!.Owner.WorldPosition));
        h.Frames();
        Assert.False(badge.ActiveInHierarchy, "over the item box the slot itself shows it");
        h.Engine.Input.Move(new Vector2(-5, 300));
        h.Frames();
        Assert.False(badge.ActiveInHierarchy, "the pointer has left the view");

        // a talk owns the screen: the pointer is for its lines then
        h.Engine.Input.Move(view);
        h.Frames();
        Assert.True(badge.ActiveInHierarchy);
        h.Controller().isDialogMode = true;
        h.Frames();
        Assert.False(badge.ActiveInHierarchy);
        h.Controller().isDialogMode = false;

        // a host without a mouse pointer (a touch screen) shows none
        h.Engine.Ui.Overlay.WantsPointerShape = false;
        h.Frames();
        Assert.False(badge.ActiveInHierarchy);
    }
}
