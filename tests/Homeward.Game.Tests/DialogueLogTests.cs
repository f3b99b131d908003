/*
 * Covers the story log and the dialog that shows it. DialogueLog.Of gives the log of an engine,
 * which fills up from talks and remarks in a running game or by Add; index 0 is its oldest line.
 * DialogueLogController shows a window of it: Scroll counts lines back from the newest, and
 * FirstShown and LastShown are log indexes. The tests open the dialog by key or menu, scroll it,
 * and check that dialog mode and a talk beneath are as before once it closes.
 */
using Homeward.Engine;

namespace Homeward.Game.Tests;

/// <summary>The story log: what was shown this run, bounded, in order, with its speaker; and its dialog.</summary>
public class DialogueLogTests
{
    private static string[] Texts(DialogueLog log) => Enumerable.Range(0, log.Count).Select(i => log[i].Text).ToArray();

    [Fact]
    public void The_log_keeps_the_last_300_lines_oldest_first_and_drops_empty_ones()
    {
        var log = new DialogueLog();
        log.Add("", "", DialogueSource.Remark);
        for (var i = 0; i < DialogueLog.Capacity + 10; i++) log.Add("s", "line " + i, DialogueSource.TalkArea);
        Assert.Equal(300, log.Count);
        Assert.Equal(("line 10", "line 309"), (log[0].Text, log[299].Text));
        Assert.Equal(Enumerable.Range(10, 300).Select(i => "line " + i), Texts(log));
    }

    [Fact]
    public void Talk_area_talk_panels_and_remarks_are_logged_with_their_speaker_in_the_language_shown()
    {
        var h = GameFixture.Start(firstWords: true);
        var gc = h.Controller();
        var log = DialogueLog.Of(h.Engine);
        Assert.Equal(("", "たたみと古い木のにおいがする、うす暗い部屋。", DialogueSource.TalkArea), (log[0].Speaker, log[0].Text, log[0].Source));
        h.Advance(5f);
        h.PressAtScreen(new(320, 700));
        h.ReleaseAtScreen(new(320, 700));
        Assert.Equal(("ルミア", "いたた……頭がくらくらする。"), (log[1].Speaker, log[1].Text));
        // The opening talk is played to its end first, so the entries from index before onwards
        // come from the calls below alone.
        h.PlayThrough(h.Comp<ScenarioManager>("UI/TalkArea"));
        var before = log.Count;
        gc.talkDlgController!.openTalkArea(15);
        gc.comController!.openComArea(2);
        gc.comController.openComArea(14); // not shown before place flag 26 reaches 3: not logged
        // The same talk 15 is opened on both sides of the language change. Its first entry must
        // still read うし afterwards: the log keeps the words that were shown and does not translate
        // them later.
        h.Engine.Device.SystemLanguage = "English";
        gc.talkDlgController.openTalkArea(15);
        Assert.Equal(new[] { ("うし", "も〜", DialogueSource.TalkPanel), ("", "布の印", DialogueSource.Remark), ("cow", "moo", DialogueSource.TalkPanel) },
            Enumerable.Range(before, log.Count - before).Select(i => (log[i].Speaker, log[i].Text, log[i].Source)));
    }

    private static (HeadlessHost h, DialogueLogController dlg) GameWithLines(int lines)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt("firstBoot", 1);
        prefs.SetInt("currentPlace", 5);
        var h = GameFixture.Start(prefs);
        for (var i = 0; i < lines; i++) DialogueLog.Of(h.Engine).Add(i % 3 == 0 ? "" : "つる", "line " + i, DialogueSource.TalkArea);
        return (h, h.Comp<DialogueLogController>("UI/Menus/LogDlg"));
    }

    /// <summary>
    /// The frame runs while the key is down, so the game sees the press before the release. The
    /// method's name hides the engine's Key type in expressions, which is why callers write
    /// Homeward.Engine.Key in full.
    /// </summary>
    private static void Key(HeadlessHost h, Key key)
    {
        h.Engine.Keys.Press(key);
        h.Frames();
        h.Engine.Keys.Release(key);
    }

    /// <summary>
    /// Rows without a line are inactive and left out; the rest are in the order of the log, oldest
    /// first.
    /// </summary>
    private static List<string?> RowTexts(HeadlessHost h) =>
        h.Obj("UI/Menus/LogDlg/Rows").Children.Where(r => r.ActiveSelf).Select(r => r.Child("Line")!.Get<Text>()!.text).ToList<string?>();

    [Fact]
    public void L_opens_the_log_on_the_newest_lines_and_the_wheel_keys_and_arrows_scroll_it()
    {
        var (h, dlg) = GameWithLines(40);
        Key(h, Homeward.Engine.Key.L);
        Assert.True(dlg.IsOpen);
        Assert.True(h.Controller().isDialogMode);
        // LastShown is 39 less Scroll while 40 lines are logged, so Scroll 0 has the newest line
        // at the bottom.
        Assert.Equal((0, 39), (dlg.Scroll, dlg.LastShown));
        Assert.Equal("line 39", RowTexts(h)[^1]);
        Assert.Equal(Enumerable.Range(dlg.FirstShown, 40 - dlg.FirstShown).Select(i => "line " + i), RowTexts(h));
        Assert.False(h.Comp<Button>("UI/Menus/LogDlg/BtnNewer").interactable, "nothing newer than the newest");

        // A positive wheel step goes towards older lines, like Up and BtnOlder.
        h.Engine.Wheel.Scroll(1);
        h.Frames();
        Assert.Equal((1, 38), (dlg.Scroll, dlg.LastShown));
        Key(h, Homeward.Engine.Key.Up);
        Assert.Equal(2, dlg.Scroll);
        Key(h, Homeward.Engine.Key.Down);
        h.Press("UI/Menus/LogDlg/BtnNewer");
        Assert.Equal(0, dlg.Scroll);
        h.Press("UI/Menus/LogDlg/BtnOlder");
        Assert.Equal(1, dlg.Scroll);
        var page = dlg.LastShown - dlg.FirstShown;
        Key(h, Homeward.Engine.Key.PageUp);
        Assert.Equal(1 + page, dlg.Scroll);
        Key(h, Homeward.Engine.Key.Home);
        Assert.Equal(0, dlg.FirstShown);
        Assert.Equal("line 0", RowTexts(h)[0]);
        Assert.False(h.Comp<Button>("UI/Menus/LogDlg/BtnOlder").interactable, "nothing older than the oldest");
        // Scrolling beyond the oldest line is held at the end; PageDown at the newest line below
        // is held in the same way.
        h.Engine.Wheel.Scroll(3);
        h.Frames();
        Assert.Equal(0, dlg.FirstShown);
        Key(h, Homeward.Engine.Key.End);
        Assert.Equal((0, 39), (dlg.Scroll, dlg.LastShown));
        Key(h, Homeward.Engine.Key.PageDown);
        Assert.Equal(0, dlg.Scroll);

        Key(h, Homeward.Engine.Key.L);
        Assert.False(dlg.IsOpen);
        Assert.False(h.Controller().isDialogMode);
        // Closing must also give the move buttons back, not just end dialog mode.
        Assert.True(h.Engine.Scenes.Find("MainUI")!.Get<MainUIManager>()!.moveBtns.All(b => b!.interactable));
    }

    [Fact]
    public void The_menu_opens_the_log_which_shows_each_speaker_and_says_so_when_nothing_was_said()
    {
        var (h, dlg) = GameWithLines(0);
        h.Press("UI/MenuBtn");
        h.Press("UI/Menus/MenuDlg/BtnLog");
        Assert.True(dlg.IsOpen);
        Assert.True(h.Obj("UI/Menus/LogDlg/Empty").ActiveSelf);
        Assert.Equal("まだ だれとも\nおはなしして いません。", h.Text("UI/Menus/LogDlg/Empty"));
        h.Press("UI/Menus/LogDlg/BtnClose");
        // Both lines are added while the dialog is closed, so opening it again has to build the
        // rows anew and hide the empty notice.
        DialogueLog.Of(h.Engine).Add("つる", "達者での", DialogueSource.TalkPanel);
        DialogueLog.Of(h.Engine).Add("", "布の印", DialogueSource.Remark);
        h.Press("UI/Menus/MenuDlg/BtnLog");
        Assert.False(h.Obj("UI/Menus/LogDlg/Empty").ActiveSelf);
        var rows = h.Obj("UI/Menus/LogDlg/Rows").Children.Where(r => r.ActiveSelf).ToList();
        // A line without a speaker has its Speaker object switched off and its text emptied, so no
        // name from another line can show.
        Assert.Equal(new[] { (true, "つる", "達者での"), (false, "", "布の印") },
            rows.Select(r => (r.Child("Speaker")!.ActiveSelf, r.Child("Speaker")!.Get<Text>()!.text, r.Child("Line")!.Get<Text>()!.text)));
        Assert.True(rows[0].WorldPosition.Y > rows[1].WorldPosition.Y, "the newest is last, below");
        h.Press("UI/Menus/LogDlg/BtnClose");
        // the menu was open beneath: it still is, and so is its dialog mode
        Assert.True(h.Obj("UI/Menus/MenuDlg").ActiveSelf);
        Assert.True(h.Controller().isDialogMode);
    }

    [Fact]
    public void Over_a_running_talk_the_log_takes_the_taps_and_the_talk_waits_for_it()
    {
        var h = GameFixture.Start(firstWords: true);
        // With auto advance on, the talk would go on by itself during the 20 seconds below if the
        // open log did not hold it.
        PlayerSettings.Of(h.Engine).SetAutoAdvance(true);
        var runner = h.Comp<ScenarioManager>("UI/TalkArea");
        var display = h.Comp<ScenarioController>("UI/TalkArea");
        h.Advance(0.2f);
        Key(h, Homeward.Engine.Key.L);
        var dlg = h.Comp<DialogueLogController>("UI/Menus/LogDlg");
        Assert.True(dlg.IsOpen);
        var shown = display.currentText;
        h.Advance(20f);
        h.Press("UI/Menus/LogDlg/BtnOlder");
        h.Press("UI/Menus/LogDlg/BtnClose");
        Assert.False(dlg.IsOpen);
        // Neither the time passed nor the two button presses moved the talk on: the same text is
        // on display.
        Assert.Equal(shown, display.currentText);
        Assert.False(runner.isEnded());
        Assert.True(h.Controller().isDialogMode, "the talk still owns the screen");
    }

    [Fact]
    public void L_does_not_open_the_log_over_the_settings()
    {
        var (h, dlg) = GameWithLines(3);
        h.Press("UI/MenuBtn");
        h.Press("UI/Menus/MenuDlg/BtnSettings");
        // The log has three lines to show, so it is the settings on top that keep the key from
        // opening it.
        Key(h, Homeward.Engine.Key.L);
        Assert.False(dlg.IsOpen);
    }
}
