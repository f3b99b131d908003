using Homeward.Engine;

namespace Homeward.Game.Tests;

public class PuzzleDialogTests
{
    // Every step of a two-step picture puzzle: a line, then the command that reopens the dialog.
    private const string Select2Steps = "{0},0,1,pick one\n{0},0,@dlg,{0}\n{0},1,1,and another\n{0},1,@dlg,{0}\n{0},2,1,is that it?\n{0},2,@dlg,{0}\n";

    /// <summary>
    /// Writes one step more than there are inputs, because the last one leads to the confirmation.
    /// Select(6, 4) gives steps 0 to 4: four lights and the question.
    /// </summary>
    private static string Select(int dlg, int steps) =>
        string.Concat(Enumerable.Range(0, steps + 1).Select(k => $"{dlg},{k},1,step {k}\n{dlg},{k},@dlg,{dlg}\n"));

    /// <summary>
    /// The columns are dialog, step, picture, label and value. In dialog 2 the second button is
    /// worth 0, so there the position pressed and the value stored differ.
    /// </summary>
    private const string Pictures =
        "0,0,pics/a,A,1\n0,0,pics/b,B,2\n0,0,pics/c,C,3\n" +
        "0,1,pics/d,D,1\n0,1,pics/e,E,2\n0,1,pics/f,F,3\n" +
        "2,0,pics/a,A,1\n2,0,pics/z,none,0\n2,1,pics/b,B,1\n2,1,pics/z,none,0\n";

    /// <summary>
    /// A null leaves that data file out altogether, which lets a letter puzzle run without picture
    /// data and the other way round.
    /// </summary>
    private static PuzzleFixture Fixture(string select, string language = "Japanese", string? pictures = Pictures, string? letters = null) =>
        new(language, new[] { ("text/select", select), ("text/puzzle-pictures", pictures), ("text/puzzle-letters", letters) }
            .Where(f => f.Item2 != null).Select(f => (f.Item1, f.Item2!)).ToArray());

    private static PuzzleFixture WithPictures(string select)
    {
        var f = Fixture(select);
        // The width grows with the letter, 2 for a and 7 for f, so the drawings differ from each
        // other.
        foreach (var p in "abcdefz") f.Write($"pics/{p}.svg", $"<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 10 10\"><rect width=\"{p - 'a' + 2}\" height=\"5\"/></svg>");
        return f;
    }

    [Theory]
    [InlineData(2, 3, "正解", 5)]
    [InlineData(3, 2, "不正解", 4)]
    public void Dialog_0_compares_two_picture_inputs_and_yes_raises_the_story_by_2_or_1(int first, int second, string verdict, int sub)
    {
        using var f = WithPictures(string.Format(Select2Steps, 0));
        // The story starts at 3 in its second number, so a right answer must give 5 and a wrong
        // one 4. The script checks that it is still 3 while the confirmation is open.
        f.Flags.saveStoryFlg(2, 3);
        f.Runner.initialSetUp(0, 1);
        f.Play($"""
            expect text "pick one"
            advance
            expect dialog picture
            choose {first}
            expect dialog none
            expect text "and another"
            advance
            choose {second}
            expect dialog picture
            expect text "is that it?"
            advance
            expect dialog confirm
            expect dialog picture
            expect story 2 3
            confirm yes
            expect dialog none
            expect story 2 {sub}
            """);
        Assert.Contains(verdict, f.Log);
        Assert.False(f.TalkOpen);
        Assert.False(f.Game.isDialogMode);
        // The step must be back at 0 after closing, or the next puzzle would begin in the middle.
        Assert.Equal(0, f.Runner.gimmickSubNo);
        foreach (var line in new[] { "マネージャー init", "gno0", "selectDlg ON", "selectDlg OFF", "マネージャークローズgNo : 0", "yes", "フラグ更新しました", "id: 2", $"sub: {sub}" })
            Assert.Contains(line, f.Log);
    }

    [Fact]
    public void The_slots_stay_across_the_steps_show_the_pressed_pictures_and_go_with_the_puzzle()
    {
        using var f = WithPictures(string.Format(Select2Steps, 0));
        f.Runner.initialSetUp(0, 1);
        f.Play("advance\nchoose 2\nadvance");
        // Slots are kept in order of input. After one choice the first frame is opaque and the
        // second still faint at 0.3.
        var slots = f.Pictures.inputImgList;
        Assert.Equal(2, slots.Count);                       // reopening at step 1 adds none
        Assert.Equal("pics/b", PuzzleUiOf(slots[0]).sprite!.Path);
        Assert.Equal(1f, slots[0].Get<Image>()!.color.A);
        Assert.Equal(0.3f, slots[1].Get<Image>()!.color.A, 3);
        Assert.Equal(3, f.Pictures.btnLists.Count);
        f.Play("choose 3\nadvance");
        // Button 3 of step 1 is pics/f, whereas button 3 of step 0 is pics/c, so the picture must
        // be looked up among the buttons of the current step.
        Assert.Equal("pics/f", PuzzleUiOf(slots[1]).sprite!.Path); // the value picks the picture by position
        Assert.Empty(f.Pictures.btnLists);
        f.Play("confirm no");
        Assert.Empty(f.Pictures.inputImgList);
        Assert.True(slots.All(s => s.IsDestroyed));
        Assert.DoesNotContain(f.Engine.Resources.HeldSpritePaths, p => p.Length == 6 && p.StartsWith("pics/")); // pics/a to pics/f
    }

    /// <summary>
    /// The slot's own image is the frame; the chosen picture is the image on its first child.
    /// </summary>
    private static Image PuzzleUiOf(SceneObject slot) => slot.Children[0].Get<Image>()!;

    [Fact]
    public void No_leaves_the_story_and_the_next_opening_starts_again_at_step_0()
    {
        using var f = WithPictures(string.Format(Select2Steps, 0));
        f.Flags.saveStoryFlg(2, 3);
        f.Runner.initialSetUp(0, 1);
        // 2 and 3 are the right answer to dialog 0, so the unchanged story is due to the no and
        // not to a wrong input.
        f.Play("advance\nchoose 2\nadvance\nchoose 3\nadvance\nconfirm no\nexpect story 2 3");
        Assert.Contains("no", f.Log);
        Assert.False(f.TalkOpen);
        f.Runner.initialSetUp(0, 1);
        f.Play("advance\nexpect dialog picture");
        Assert.Empty(f.Manager.m_inputDatas);
        Assert.Equal(0, f.Manager.gimmickSubNo);
        Assert.Equal(3, f.Pictures.btnLists.Count);
        // The first button of step 0 is labelled A and that of step 1 is D, so the label shows
        // which step was opened.
        Assert.Equal("A", f.Pictures.btnLists[0].GetInChildren<Text>()!.text);
    }

    /// <summary>
    /// A 1 presses the first button, worth 1, and a 0 presses the second, worth 0. Only two zeros
    /// take the story from 4 to 6; one other input gives 5.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(1, 0, false)]
    [InlineData(0, 1, false)]
    public void Dialog_2_is_right_only_with_two_zeros_and_a_zero_shows_nothing_in_its_slot(int firstIsA, int secondIsB, bool right)
    {
        using var f = WithPictures(string.Format(Select2Steps, 2));
        f.Flags.saveStoryFlg(3, 4);
        f.Runner.initialSetUp(2, 1);
        f.Play($"advance\nchoose {(firstIsA == 1 ? 1 : 2)}\nadvance\nchoose {(secondIsB == 1 ? 1 : 2)}\nadvance\nconfirm yes");
        Assert.Equal((3, right ? 6 : 5), f.Story);
        if (firstIsA == 0) Assert.Contains("no picture for the value 0", f.Log);
    }

    [Fact]
    public void A_zero_fills_its_slot_frame_but_shows_no_picture()
    {
        using var f = WithPictures(string.Format(Select2Steps, 2));
        f.Runner.initialSetUp(2, 1);
        f.Play("advance\nchoose 2\nadvance");
        var slot = f.Pictures.inputImgList[0];
        // The opaque frame tells that the input was taken, while the picture inside stays
        // transparent and without a sprite.
        Assert.Equal(1f, slot.Get<Image>()!.color.A);
        Assert.Equal(0f, PuzzleUiOf(slot).color.A);
        Assert.Null(PuzzleUiOf(slot).sprite);
    }

    [Fact]
    public void An_opening_at_step_0_discards_the_inputs_and_one_at_a_later_step_keeps_them()
    {
        // step 1 sends the puzzle back to step 0 (a scenario may do so): the first input is forgotten
        using var f = WithPictures("0,0,1,first\n0,0,@dlg,0\n0,1,1,again\n0,1,@dlg,0\n");
        f.Runner.initialSetUp(0, 1);
        f.Play("advance\nchoose 1\nadvance");
        Assert.Equal(new[] { 1 }, f.Manager.m_inputDatas);
        Assert.Equal(1, f.Pictures.m_dlgSubID);
        // Called directly, with no confirmation on show, so the puzzle is left after only one of
        // its two inputs.
        f.Manager.confirmNO();
        f.Runner.initialSetUp(0, 1);
        f.Play("advance");
        Assert.Empty(f.Manager.m_inputDatas);
        // Destroyed slots are left out of the count; two live ones mean that the second opening
        // did not add to the first.
        Assert.Equal(2, f.Pictures.inputImgList.Count(s => !s.IsDestroyed));
    }

    /// <summary>
    /// The English puzzle runs under number 4 in the manager, but the letter dialog still gets 3. A
    /// right word raises the story from 2 to 4 and a wrong one to 3; a sub of 0 marks the case
    /// where the word is not full and nothing is checked yet.
    /// </summary>
    [Theory]
    [InlineData("Japanese", 3, 3, "12 3 6", 4)]
    [InlineData("Japanese", 3, 3, "12 3 7", 3)]
    [InlineData("English", 4, 6, "12 3 6 4 5 7", 4)]
    [InlineData("English", 4, 6, "12 3 6", 0)] // three letters are not the English word: the keyboard stays
    public void Dialog_3_takes_3_letters_in_Japanese_and_6_in_English_and_the_letter_dialog_is_told_3(string lang, int row, int slots, string keys, int sub)
    {
        // Fifteen keys with the values 1 to 15 in order, so position and value agree and "choose
        // 12" enters 12.
        var letters = string.Concat(Enumerable.Range(1, 15).Select(v => $"3,0,pics/k,-,{v}\n"));
        using var f = Fixture("3,0,1,spell it\n3,0,@dlg,3\n3,1,1,sure?\n3,1,@dlg,3\n", lang, null, letters);
        f.Write("pics/k.svg", "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 10 10\"/>");
        f.Flags.saveStoryFlg(4, 2);
        f.Runner.initialSetUp(3, 1);
        f.Play("advance\nexpect dialog letter\n" + string.Join("\n", keys.Split(' ').Select(k => "choose " + k)));
        Assert.Equal(row, f.Manager.gNo);
        Assert.Equal(3, f.Letters.m_dlgID);
        Assert.Equal(slots, f.Letters.inputImgList.Count);
        Assert.Equal(15, f.Letters.btnLists.Count);
        // Once the word is full the keys are made transparent and disabled but stay in the list.
        // They are removed only after the confirmation is answered.
        var vanished = f.Letters.btnLists.All(b => !b.Get<Button>()!.interactable && b.Get<Image>()!.color.A == 0);
        Assert.Equal(sub > 0, vanished);
        if (sub == 0) return;
        Assert.Contains("答えあわせ", f.Log);
        Assert.Contains($"_val.length : {slots}", f.Log);
        Assert.Equal(keys.Split(' ').Select(int.Parse), f.Manager.m_inputDatas);
        f.Play($"advance\nconfirm yes\nexpect story 4 {sub}");
        Assert.Empty(f.Letters.btnLists);
        Assert.Empty(f.Letters.inputImgList);
    }

    [Fact]
    public void Dialog_5_takes_8_letters_and_a_letter_pressed_twice_fills_two_slots_with_its_picture()
    {
        // The command stands before the text here, so the dialog is open right after initialSetUp
        // and the script needs no advance.
        using var f = Fixture("5,0,@dlg,5\n5,0,1,eight\n", letters: "5,0,pics/x,-,1\n5,0,pics/y,-,2\n5,0,pics/z,-,3\n");
        foreach (var p in "xyz") f.Write($"pics/{p}.svg", "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 10 10\"/>");
        f.Runner.initialSetUp(5, 1);
        Assert.Equal(8, f.Letters.inputImgList.Count);
        f.Play(string.Join("\n", new[] { 2, 1, 3, 1, 1, 2, 3, 2 }.Select(k => "choose " + k)));
        Assert.Equal(new[] { 2, 1, 3, 1, 1, 2, 3, 2 }, f.Manager.m_inputDatas);
        Assert.True(f.Manager.isClearGimmick);
        var shown = f.Letters.inputImgList.Select(s => s.Children[0].Get<Image>()!.sprite?.Path).ToArray();
        // The sixteen-character script line of presses is mirrored slot by slot: 2, 1, 3 give y,
        // x, z. Using a key must not disable it, or the fourth press would fail.
        Assert.Equal(new[] { "pics/y", "pics/x", "pics/z", "pics/x", "pics/x", "pics/y", "pics/z", "pics/y" }, shown);
        Assert.Contains("0文字目の値 : 2", f.Log);
    }

    [Theory]
    [InlineData("2 3 1 4", true)]
    [InlineData("1 2 3 4", false)]
    [InlineData("4 3 2 1", false)]
    public void The_lights_are_right_only_in_the_order_2_3_1_4(string order, bool right)
    {
        using var f = Fixture(Select(6, 4));
        f.Flags.saveStoryFlg(5, 5);
        f.Runner.initialSetUp(6, 1);
        // Each light takes one advance to open the dialog and one choice. The last advance leads
        // to the confirmation.
        var script = string.Join("\n", order.Split(' ').Select(p => $"advance\nexpect dialog lights\nchoose {p}")) + "\nadvance\nconfirm yes";
        f.Play(script);
        Assert.Equal((5, right ? 7 : 6), f.Story);
        Assert.All(f.Lights.panelImgs, p => Assert.NotNull(p!.sprite)); // every order fills all four
    }

    [Fact]
    public void A_position_once_taken_cannot_be_taken_again_and_the_lights_stay_across_steps()
    {
        using var f = Fixture(Select(6, 4));
        f.Runner.initialSetUp(6, 1);
        f.Play("advance\nchoose 2\nadvance\nchoose 3\nadvance");
        var l = f.Lights;
        Assert.Equal(2, l.m_dlgSubID);
        Assert.Same(l.lightImg[2], l.nextLightImg!.sprite);
        // Positions count from 1 and the arrays from 0. The first choice, 2, puts light 0 in panel
        // 1; the second choice, 3, puts light 1 in panel 2; light 2 is shown as the next one.
        Assert.Same(l.lightImg[0], l.panelImgs[1]!.sprite);
        Assert.Same(l.lightImg[1], l.panelImgs[2]!.sprite);
        Assert.Null(l.panelImgs[0]!.sprite);
        Assert.False(l.lightBtns[1]!.interactable);
        Assert.Equal(0.5f, l.lightBtns[1]!.targetGraphic!.color.A);
        // Run hands back the message of the failed step, so a refused press can be checked by its
        // text.
        Assert.Equal("t.txt:1: choose 2: button 2 cannot be pressed", f.Run("choose 2"));
        l.setBtnVal(2); // even called directly, a taken position gives no input
        Assert.Equal(new[] { 2, 3 }, f.Manager.m_inputDatas);
        f.Play("choose 1\nadvance\nchoose 4");
        Assert.False(l.nextLightImgBG!.ActiveSelf);
        // After the fourth light the buttons are disabled but opaque again, unlike the
        // half-transparent look of a taken one while the puzzle is still running.
        Assert.All(l.lightBtns, b => Assert.Equal((false, 1f), (b!.interactable, b.targetGraphic!.color.A)));
    }

    [Fact]
    public void A_step_without_lines_in_the_select_text_file_ends_the_talk_without_a_story_change()
    {
        // The file ends at step 0, so the first choice leads to a step that has no lines and the
        // talk cannot be built.
        using var f = WithPictures("0,0,1,pick\n0,0,@dlg,0\n");
        f.Flags.saveStoryFlg(2, 3);
        f.Runner.initialSetUp(0, 1);
        f.Play("advance\nchoose 2");
        Assert.Contains("scenario build error at BuildScenarioData", f.Log);
        Assert.False(f.TalkOpen);
        Assert.False(f.Game.isDialogMode);
        Assert.Equal((2, 3), f.Story);
        f.Runner.initialSetUp(0, 1);
        f.Play("advance");
        Assert.Equal(2, f.Pictures.inputImgList.Count); // the unfinished puzzle's slots did not stay
    }
}
