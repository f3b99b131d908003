/*
 * Plays short text scripts through the script runner without a window and checks either that they
 * end without a failure or the exact message of the step that failed. The item box is seeded
 * through preference keys, one per slot, and Restart then brings up the game that reads them. Play
 * passes the runner's result on: null means that the whole script held.
 */
using Homeward.Game.Play;

namespace Homeward.Game.Tests;

public class ItemScriptTests
{
    private static string? Play(ItemFixture f, string script) =>
        ScriptRunner.PlayHeadless(f.Engine, Script.Parse(script, "t.txt"));

    [Fact]
    public void A_script_selects_opens_turns_over_and_takes_apart_through_the_box_and_its_dialog()
    {
        using var f = new ItemFixture();
        f.Prefs.SetInt("boxitem0", 12);
        f.Prefs.SetInt("boxitem1", 0);
        f.Restart();
        Assert.Null(Play(f, """
            expect item 0 12
            expect item 2 -1
            slot 1
            slot 1
            item action
            item close
            slot 0
            slot 0
            expect active ItemDialog
            item action
            item action
            expect inactive ItemDialog
            expect item 0 13
            expect item 1 0
            expect item 2 14
            """));
        // The first item action fell on slot 1, so the turned side is stored under that slot's own
        // key.
        Assert.Equal(1, f.Prefs.GetInt("boxitemimg1"));
    }

    [Theory]
    [InlineData("expect item 1 5", "t.txt:1: expect item 1 5: the slot is empty")]
    [InlineData("expect item 7 -1", "t.txt:1: expect item 7 -1: the item box has slots 0 to 6")]
    [InlineData("item close", "t.txt:1: item close: the item dialog is not showing")]
    [InlineData("slot 0\nslot 0\nitem jump", "t.txt:3: item jump: no item button \"jump\" (action or close)")]
    [InlineData("slot 0\nexpect item 0 3", "t.txt:2: expect item 0 3: the slot holds item 4")]
    public void Item_steps_report_what_is_wrong(string script, string failure)
    {
        // Slot 0 holds item 4 and the other slots stay empty.
        using var f = new ItemFixture();
        f.Prefs.SetInt("boxitem0", 4);
        f.Restart();
        Assert.Equal(failure, Play(f, script));
    }
}
