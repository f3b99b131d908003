/*
 * Plays the item box through ItemFixture, which loads the real box template into a small scene
 * with an in-memory save. A test usually takes items, which fill the slots from 0, then taps slots
 * and dialog buttons as a player would. It then compares the views that must agree: slot contents,
 * highlights, the zoom dialog, saved values, pictures and chimes. Restart begins a new run on the
 * same save, which shows what is restored from it.
 */
namespace Homeward.Game.Tests;

/// <summary>
/// Item numbers and slot numbers both start at 0 and are easily confused: Slots lists items by
/// slot, while Highlighted lists slots. In Slots, selectedItemNo and combineItemNo, −1 stands for
/// none.
/// </summary>
public class ItemBoxTests
{
    /// <summary>
    /// Prefixes of the save keys, completed by a slot number. Under the first lies the item held,
    /// under the second a flag that is 1 when the item is turned over.
    /// </summary>
    private const string Box = ItemController.KEY_ITEM, Img = ItemController.KEY_ITEMIMG;

    [Theory]
    [InlineData(5, 8)]
    [InlineData(8, 5)]
    public void Combining_5_and_8_either_way_gives_9_in_the_first_empty_slot(int shown, int marked)
    {
        using var f = new ItemFixture();
        // Fills slots 0, 1 and 2. Item 20 takes no part; it holds slot 0 so that the result has to
        // land in slot 1.
        f.Take(20, 5, 8);
        var shownSlot = Array.IndexOf(f.Slots, shown);
        // Counted after Take, because each item taken chimes as well; only the difference matters.
        var chimes = f.Chimes;
        f.Open(shownSlot);
        // With the dialog open, a tap on another slot marks a partner instead of moving the
        // selection.
        f.TapSlot(Array.IndexOf(f.Slots, marked));
        Assert.Equal(marked, f.Box.combineItemNo);
        f.Action();

        // Both ingredients leave before 9 is placed, so it goes to slot 1 and slot 2 stays empty,
        // whichever of the two was shown.
        Assert.Equal(new[] { 20, 9, -1, -1, -1, -1, -1 }, f.Slots);
        Assert.Equal((9, -1, -1), (f.Saved(Box, 1), f.Saved(Box, 2), f.Saved(Box, 3)));
        Assert.Equal((0, 0), (f.Saved(Img, 1), f.Saved(Img, 2)));
        // The result becomes the selected item and the dialog stays open on it, with no partner
        // marked.
        Assert.Equal(new[] { 1 }, f.Highlighted);
        Assert.Equal((9, -1), (f.Box.selectedItemNo, f.Box.combineItemNo));
        Assert.Equal(chimes + 1, f.Chimes);
        Assert.True(f.DialogOpen && f.Game.isDialogMode);
        Assert.Equal("items/forDlg/item9", f.DialogPicture);
        Assert.Equal("弓矢", f.Dialog.itemText!.text);
        Assert.Equal("items/forItembox/item9", f.SlotPicture(1));
        Assert.Null(f.SlotPicture(2));
    }

    [Fact]
    public void A_tap_marks_a_partner_another_moves_the_mark_and_a_second_tap_removes_it()
    {
        using var f = new ItemFixture();
        f.Take(32, 18, 33);
        f.Open(0);
        f.TapSlot(1);
        Assert.Equal(18, f.Box.combineItemNo);
        Assert.Equal(new[] { 0, 1 }, f.Highlighted);
        // The number and the highlight are checked straight after the tap, but the mark object
        // only after frames have run.
        f.Host.Frames();
        Assert.True(f.Box.itemboxes[1]!.partnerMark!.ActiveSelf);

        f.TapSlot(2); // moves the mark to 33
        Assert.Equal(33, f.Box.combineItemNo);
        Assert.Equal(new[] { 0, 2 }, f.Highlighted);
        f.Action(); // 32 does not combine with 33: nothing
        Assert.Equal(new[] { 32, 18, 33, -1, -1, -1, -1 }, f.Slots);
        Assert.True(f.DialogOpen);

        f.TapSlot(2); // 33 unmarked
        f.TapSlot(1);
        f.TapSlot(1); // 18 marked, then unmarked
        Assert.Equal(-1, f.Box.combineItemNo);
        Assert.Equal(new[] { 0 }, f.Highlighted);
        f.Host.Frames();
        Assert.False(f.Box.itemboxes[1]!.partnerMark!.ActiveSelf);
        // With no partner marked, the button would turn the item over. Item 32 has no other side,
        // so the save count must not move.
        var saves = f.Prefs.SaveCount;
        f.Action(); // 32 cannot be turned over either
        Assert.Equal(saves, f.Prefs.SaveCount);
        Assert.Equal("items/forDlg/item32", f.DialogPicture);
    }

    [Fact]
    public void Item_12_turns_over_on_the_first_press_and_comes_apart_on_the_second()
    {
        using var f = new ItemFixture();
        // Item 3 sits in slot 0, so the taken-apart item starts in slot 1 and its parts can be
        // told from a plain refill from 0.
        f.Take(3, 12);
        f.Open(1);
        var chimes = f.Chimes;
        f.Action();
        Assert.Equal("items/forDlgEx/item12", f.DialogPicture);
        // The first press only arms dismantling and saves the turned-over flag; the slots change
        // on the second.
        Assert.True(f.Box.dismantleMode);
        Assert.Equal(1, f.Saved(Img, 1));

        f.Action();
        // Part 13 takes over the slot that 12 leaves and 14 the next empty one. The flag of slot 1
        // returns to 0, or 13 would inherit the turned-over state.
        Assert.Equal(new[] { 3, 13, 14, -1, -1, -1, -1 }, f.Slots);
        Assert.Equal((13, 14, 0), (f.Saved(Box, 1), f.Saved(Box, 2), f.Saved(Img, 1)));
        Assert.False(f.DialogOpen);
        Assert.False(f.Game.isDialogMode);
        Assert.Empty(f.Highlighted);
        Assert.Equal((-1, -1, false), (f.Box.selectedItemNo, f.Box.combineItemNo, f.Box.dismantleMode));
        Assert.Equal(chimes + 2, f.Chimes);
        Assert.True(f.MoveButtonsWork);
        Assert.Equal("items/forItembox/item14", f.SlotPicture(2));
    }

    [Fact]
    public void Taking_apart_with_a_full_box_keeps_the_item_and_the_next_press_turns_it_back()
    {
        using var f = new ItemFixture();
        // All seven slots are taken. Removing 12 would free one place, but its two parts need two.
        f.Take(12, 1, 2, 3, 4, 5, 6);
        f.Open(0);
        f.Action();
        f.Action();
        Assert.Equal(new[] { 12, 1, 2, 3, 4, 5, 6 }, f.Slots);
        // The refused press ends dismantle mode while the turned-over side stays up, so the third
        // press turns the item back instead of trying again.
        Assert.False(f.Box.dismantleMode);
        Assert.True(f.DialogOpen);
        f.Action();
        Assert.Equal("items/forDlg/item12", f.DialogPicture);
        Assert.Equal(0, f.Saved(Img, 0));
    }

    [Fact]
    public void Item_0_toggles_its_pictures_and_keeps_the_turned_over_slot_picture_after_a_restart()
    {
        using var f = new ItemFixture();
        f.Take(0);
        f.Open(0);
        var shown = new List<string?>();
        // An odd number of presses ends on the turned-over side, so the flag is 1 for the checks
        // after the restart.
        for (var i = 0; i < 3; i++) { f.Action(); shown.Add(f.DialogPicture); }
        Assert.Equal(new[] { "items/forDlgEx/item0", "items/forDlg/item0", "items/forDlgEx/item0" }, shown);
        Assert.Equal(1, f.Saved(Img, 0));
        f.Close();
        Assert.Equal("items/forItemboxEx/item0", f.SlotPicture(0));
        Assert.Contains("b0", f.Engine.Log.Lines);

        // The slots are rebuilt from the save alone, so both the slot picture and the side the
        // dialog opens on must come from the stored flag.
        f.Restart();
        Assert.Equal("items/forItemboxEx/item0", f.SlotPicture(0));
        f.Open(0);
        Assert.Equal("items/forDlgEx/item0", f.DialogPicture);
    }

    /// <summary>
    /// Items 12 and 19 have a second picture for the dialog but none for the slot, so even with
    /// flag 1 they show the ordinary one; item 5 has neither.
    /// </summary>
    [Theory]
    [InlineData(0, 1, "items/forItemboxEx/item0")]
    [InlineData(0, 0, "items/forItembox/item0")]
    [InlineData(12, 1, "items/forItembox/item12")]
    [InlineData(19, 1, "items/forItembox/item19")]
    [InlineData(5, 1, "items/forItembox/item5")]
    public void A_restored_slot_shows_the_turned_over_picture_only_where_the_item_has_one(int item, int flag, string picture)
    {
        using var f = new ItemFixture();
        // Written straight into the save for slot 3, then read by a new run; the slots before it
        // stay empty and cannot be pressed.
        f.Prefs.SetInt(Box + 3, item);
        f.Prefs.SetInt(Img + 3, flag);
        f.Restart();
        Assert.Equal(picture, f.SlotPicture(3));
        Assert.Equal(new[] { -1, -1, -1, item, -1, -1, -1 }, f.Slots);
        Assert.True(f.Box.itemboxes[3]!.Button!.interactable);
        Assert.False(f.Box.itemboxes[2]!.Button!.interactable);
    }

    [Fact]
    public void A_full_box_takes_nothing_and_changes_nothing()
    {
        using var f = new ItemFixture();
        f.Take(1, 2, 3, 4, 5, 6, 7);
        // Selects item 3 first, so the test can show that a refused item leaves the selection
        // alone too.
        f.TapSlot(2);
        var saves = f.Prefs.SaveCount;
        var chimes = f.Chimes;
        Assert.False(f.Box.itemGet(20));
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6, 7 }, f.Slots);
        Assert.Equal((saves, chimes, false), (f.Prefs.SaveCount, f.Chimes, f.DialogOpen));
        Assert.Equal(3, f.Box.selectedItemNo);
        Assert.Equal(new[] { 2 }, f.Highlighted);
    }

    [Fact]
    public void Using_an_item_needs_its_slot_highlighted_and_gives_the_slot_picture_back()
    {
        using var f = new ItemFixture();
        f.Take(4, 10);
        f.TapSlot(0);
        Assert.False(f.Box.itemUse(10)); // slot 1 is not highlighted
        Assert.Equal(new[] { 4, 10 }, f.Slots[..2]);

        var held = f.Engine.Resources.HeldSprites;
        // The result is false here as in the refused call above, so it does not tell whether the
        // item was used; the slots do.
        Assert.False(f.Box.itemUse(4));
        Assert.Equal(new[] { -1, 10 }, f.Slots[..2]);
        Assert.Equal((-1, 0), (f.Saved(Box, 0), f.Saved(Img, 0)));
        // The sprite count falls by one because the emptied slot releases its picture.
        Assert.Equal(held - 1, f.Engine.Resources.HeldSprites);
        Assert.Equal((-1, -1), (f.Box.selectedItemNo, f.Box.combineItemNo));
        Assert.False(f.Box.itemboxes[0]!.Button!.interactable);
        Assert.Equal(0, f.Box.checkVacant());
        Assert.True(f.Box.itemGet(11)); // the freed slot is filled first
        Assert.Equal(new[] { 11, 10 }, f.Slots[..2]);
    }

    [Fact]
    public void Selecting_then_tapping_again_opens_the_dialog_and_closing_ends_selection_and_dialog_mode()
    {
        using var f = new ItemFixture(language: "English");
        f.Take(12, 19);
        // Counted before the dialog opens, so the equal count at the end shows that closing
        // releases what the dialog loaded.
        var held = f.Engine.Resources.HeldSprites;
        f.TapSlot(0);
        Assert.Equal(12, f.Box.selectedItemNo);
        Assert.Equal(new[] { 0 }, f.Highlighted);
        Assert.False(f.DialogOpen);
        // While the dialog is closed, tapping another slot moves the selection; only a second tap
        // on the selected slot opens the dialog.
        f.TapSlot(1);
        Assert.Equal(19, f.Box.selectedItemNo);
        Assert.Equal(new[] { 1 }, f.Highlighted);
        f.TapSlot(1);
        Assert.True(f.DialogOpen && f.Game.isDialogMode);
        Assert.False(f.MoveButtonsWork);
        Assert.Equal("A wooden hammer", f.Dialog.itemText!.text);
        Assert.Equal("Use", f.Dialog.actionText!.text);

        f.Close();
        Assert.False(f.DialogOpen || f.Game.isDialogMode);
        Assert.True(f.MoveButtonsWork);
        Assert.Equal((-1, -1), (f.Box.selectedItemNo, f.Box.combineItemNo));
        Assert.Empty(f.Highlighted);
        Assert.Equal(held, f.Engine.Resources.HeldSprites);
    }

    /// <summary>
    /// Only exactly 1 selects the other side: 2 falls back to the front picture like 0, even for
    /// item 19, which has both.
    /// </summary>
    [Theory]
    [InlineData(1, "items/forDlgEx/item19")]
    [InlineData(0, "items/forDlg/item19")]
    [InlineData(2, "items/forDlg/item19")]
    public void The_dialog_shows_the_turned_over_picture_only_for_imgVal_1(int imgVal, string picture)
    {
        using var f = new ItemFixture(language: "English");
        f.Dialog.openItemDialog(19, imgVal);
        Assert.Equal(picture, f.DialogPicture);
        f.Dialog.openItemDialog(12, 0); // opening again reloads in place
        Assert.Equal("Skewered dumpligs", f.Dialog.itemText!.text);
        Assert.Equal("items/forDlg/item12", f.DialogPicture);
        f.Dialog.closeItemDialog();
        // Also covers the pictures of item 19, which the second opening replaced without a close
        // in between.
        Assert.DoesNotContain(f.Engine.Resources.HeldSpritePaths, p => p.StartsWith("items/forDlg") || p.StartsWith("dialogImg/"));
    }

    [Fact]
    public void The_helpers_answer_from_the_slots_and_the_save()
    {
        using var f = new ItemFixture();
        // Item 0 lies in slots 0 and 2, so the lookup by item has two candidates and answers with
        // the later one.
        f.Take(0, 6, 0);
        Assert.Equal(2, f.Box.checkItemBoxNo(0)); // the last slot that holds it
        Assert.Equal(-1, f.Box.checkItemBoxNo(7));
        f.TapSlot(0);
        Assert.True(f.Box.retItemImgInfo(0));
        // Changed in the save with no restart, and the answer flips at once: the helper reads the
        // flag when called. It is true only for a highlighted item whose flag is still 0.
        f.Prefs.SetInt(Img + 0, 1);
        Assert.False(f.Box.retItemImgInfo(0));
        Assert.False(f.Box.retItemImgInfo(6)); // not highlighted
        Assert.Equal((-1, 0), (f.Box.checkSelectedItembox(0), f.Box.checkSelectedItembox(1)));
    }

    [Fact]
    public void A_saved_number_outside_the_catalogue_leaves_its_slot_empty()
    {
        using var f = new ItemFixture();
        // The catalogue ends at 33, so 99 names no item. The slot is treated as vacant and can be
        // filled again.
        f.Prefs.SetInt(Box + 0, 99);
        f.Restart();
        Assert.Equal(-1, f.Slots[0]);
        Assert.Equal(0, f.Box.checkVacant());
    }
}
