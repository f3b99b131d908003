/*
 * Pins down how the scenario runner picks records, steps through them and closes the talk area. A
 * test writes records, calls initialSetUp with a character number and a file type (0 story, 1
 * select, 2 fixed), then alternates Finish and Tap. Set-up selects the matching records and runs
 * leading commands; later taps complete a typing line or move m_currentLine on, and a tap past the
 * end closes the area and gives the game scene back. Several tests record uneven rules, such as
 * texts skipped or shown twice after a command, which scenario files have to be laid out around.
 */
using CsCheck;
using Homeward.Engine;

namespace Homeward.Game.Tests;

public class ScenarioRunnerTests
{
    [Fact]
    public void A_one_line_scenario_types_completes_on_a_tap_and_closes_on_the_next()
    {
        // The text has 11 characters, so at 0.05 s each it is still typing after three frames and
        // the first tap can only complete it.
        using var f = new ScenarioFixture(fixedText: "7,1,こんにちは、つるです。\n");
        f.Runner.initialSetUp(7, 2);
        Assert.True(f.Open);
        Assert.True(f.Game.isDialogMode);
        Assert.Equal(0, f.Engine.Scenes.FindByPath("UI/MoveBtn/MoveBtnCenter")!.Get<Image>()!.color.A);
        // The cursor already points past the record being shown: record 0 is on screen and 1 is
        // the next index.
        Assert.Equal(1, f.Runner.m_currentLine);
        f.Host.Frames(3);
        Assert.Equal("ルミア", f.Speaker);
        Assert.True(f.Shown.Length is > 0 and < 12);
        f.Tap(); // still typing: completes, does not advance
        Assert.Equal("こんにちは、つるです。", f.Shown);
        Assert.True(f.Open);
        f.Tap();
        Assert.False(f.Open);
        Assert.False(f.Game.isDialogMode);
        Assert.Equal(1, f.Engine.Scenes.FindByPath("UI/MoveBtn/MoveBtnCenter")!.Get<Image>()!.color.A);
        Assert.True(f.Runner.isEnded());
    }

    [Fact]
    public void Two_leading_commands_run_and_the_third_line_shows_with_the_cursor_after_it()
    {
        using var f = new ScenarioFixture(story: "0,0,3,@flg,1-2\n0,0,3,@img,pics/bg1\n0,0,3,2,やあ\n0,0,3,1,ええ\n");
        f.Runner.initialSetUp(3, 0);
        Assert.Equal((1, 2), (FlagController.Instance!.retStoryID(), FlagController.Instance.retStorySubID()));
        Assert.Equal("pics/bg1", f.Engine.Scenes.FindByPath("Sbg/Bg")!.Get<SpriteRenderer>()!.sprite!.Path);
        Assert.Equal(3, f.Runner.m_currentLine);
        f.Finish();
        Assert.Equal(("つる", "やあ"), (f.Speaker, f.Shown));
        f.Tap();
        f.Finish();
        Assert.Equal("ええ", f.Shown);
        f.Tap();
        Assert.False(f.Open);
        // Closing outside opening mode clears the background picture and hides its parent, so the
        // next talk does not inherit it.
        Assert.Null(f.Engine.Scenes.FindByPath("Sbg/Bg")!.Get<SpriteRenderer>()!.sprite);
        Assert.False(f.Engine.Scenes.FindByPath("Sbg")!.ActiveSelf);
    }

    [Theory]
    [InlineData(0, "0,0,5,1,first\n0,0,5,@flg,2-2\n0,0,5,1,last\n")]
    [InlineData(2, "5,1,first\n5,@flg,2-2\n5,1,last\n")]
    public void A_command_before_a_last_text_closes_without_showing_it_in_story_and_fixed_files(int type, string text)
    {
        using var f = new ScenarioFixture(story: type == 0 ? text : "", fixedText: type == 2 ? text : "");
        f.Runner.initialSetUp(5, type);
        f.Finish();
        Assert.Equal("first", f.Shown);
        f.Tap();
        Assert.False(f.Open);
        Assert.Equal(2, FlagController.Instance!.retStoryID());
        Assert.DoesNotContain("last", f.Shown);
    }

    [Fact]
    public void In_a_select_text_file_the_last_text_after_a_command_shows_twice_then_closes()
    {
        // Select records are keyed by character and step, so 4,1 stays out of a talk at step 0.
        // After the command at index 1, "last" shows while the cursor is still 2, its own index;
        // the next tap therefore plays the same record again, and the one after that closes.
        using var f = new ScenarioFixture(select: "4,0,1,first\n4,0,@flg,2-2\n4,0,1,last\n4,1,1,other step\n");
        f.Runner.initialSetUp(4, 1);
        f.Finish();
        f.Tap();
        f.Finish();
        Assert.Equal(("last", 2), (f.Shown, f.Runner.m_currentLine));
        f.Tap();
        Assert.Equal("", f.Shown); // typed anew
        f.Finish();
        Assert.Equal("last", f.Shown);
        Assert.True(f.Open);
        f.Tap();
        Assert.False(f.Open);
    }

    [Fact]
    public void A_line_whose_name_is_neither_a_command_nor_a_speaker_is_passed_over()
    {
        // The odd record still costs a tap: the first tap lands on it and leaves "one" on screen,
        // and the second reaches "two".
        using var f = new ScenarioFixture(fixedText: "9,1,one\n9,x,skipped\n9,2,two\n");
        f.Runner.initialSetUp(9, 2);
        f.Finish(); f.Tap(); f.Finish();
        Assert.Equal("one", f.Shown); // the odd line showed nothing
        f.Tap(); f.Finish();
        Assert.Equal(("つる", "two"), (f.Speaker, f.Shown));
    }

    /// <summary>
    /// An existing file without a match logs the no-scenario line as well as the build error; a
    /// missing file logs the build error alone. Both leave the game scene out of dialog mode.
    /// </summary>
    [Theory]
    [InlineData("", "text/fixed", true)]      // no matching record
    [InlineData("8,1,other\n", "text/fixed", true)]
    [InlineData("", "text/none", false)]      // missing file
    public void A_request_with_nothing_to_play_closes_at_once(string fixedText, string file, bool noRecordLine)
    {
        using var f = new ScenarioFixture(fixedText: fixedText);
        f.Runner.LoadSubFileName = file;
        f.Runner.initialSetUp(9, 2);
        Assert.False(f.Open);
        Assert.False(f.Game.isDialogMode);
        Assert.Equal(noRecordLine, f.Engine.Log.Contains("該当シナリオなし"));
        Assert.Contains("scenario build error at BuildScenarioData", f.Engine.Log.Lines);
    }

    [Fact]
    public void Taps_with_nothing_to_play_and_unknown_commands_are_said_once_each()
    {
        using var f = new ScenarioFixture(fixedText: "9,@bogus,x\n9,1,hello\n9,@bogus,y\n9,1,again\n9,@other,z\n9,1,end\n");
        // Alternating characters 8 and 7 gives six failed requests but two log lines, so repeats
        // are recognised per request and not merely by comparing with the previous one.
        for (var i = 0; i < 3; i++)
        {
            f.Runner.initialSetUp(8, 2);
            f.Runner.initialSetUp(7, 2);
        }
        Assert.Equal(2, f.Engine.Log.Lines.Count(l => l == "scenario build error at BuildScenarioData"));
        for (var i = 0; i < 2; i++)
        {
            f.Runner.initialSetUp(9, 2);
            // The limit of 8 taps ends the loop even if the talk never closes, so a regression
            // cannot hang the test.
            for (var t = 0; t < 8 && f.Open; t++) { f.Finish(); f.Tap(); }
        }
        Assert.Equal(1, f.Engine.Log.Lines.Count(l => l == "scenario command unknown: @bogus"));
        Assert.Equal(1, f.Engine.Log.Lines.Count(l => l == "scenario command unknown: @other"));
    }

    [Fact]
    public void A_file_type_other_than_0_1_2_is_a_failed_build()
    {
        using var f = new ScenarioFixture(fixedText: "9,1,x\n");
        f.Runner.initialSetUp(9, 3);
        Assert.False(f.Open);
        Assert.Contains("scenario build error at BuildScenarioData", f.Engine.Log.Lines);
    }

    [Fact]
    public void Kept_lines_are_logged_and_malformed_ones_skipped_with_file_and_line()
    {
        using var f = new ScenarioFixture(fixedText: "9,1,a\r\n\r\nx,1,b\n9\n9,7,no such speaker\r9,2,c");
        f.Runner.initialSetUp(9, 2);
        var log = f.Engine.Log.Lines;
        Assert.Contains("line : 9,1,a", log);
        Assert.Contains("line : 9,2,c", log);
        Assert.Contains("scenario line skipped: text/fixed:2: blank line", log);
        Assert.Contains("scenario line skipped: text/fixed:3: a key column is not a number", log);
        Assert.Contains("scenario line skipped: text/fixed:4: too few fields", log);
        Assert.Contains("scenario line skipped: text/fixed:5: no speaker 7", log);
        // Two records survive, at indexes 0 and 1, and m_endLine is the index of the last one, not
        // the count.
        Assert.Equal(1, f.Runner.m_endLine);
    }

    /// <summary>
    /// The state at set-up is (4, 1), so a right answer gives sub 1 + 2 = 3 and a wrong one 1 + 1 =
    /// 2; the story id stays 4.
    /// </summary>
    [Theory]
    [InlineData(true, 3)]
    [InlineData(false, 2)]
    public void updateFlag_adds_2_for_a_right_answer_and_1_for_a_wrong_one_to_the_state_at_set_up(bool clear, int sub)
    {
        using var f = new ScenarioFixture(select: "2,0,1,question\n");
        FlagController.Instance!.saveStoryFlg(4, 1);
        f.Runner.initialSetUp(2, 1);
        FlagController.Instance.saveStoryFlg(0, 0); // the base is the state taken at set-up
        f.Runner.updateFlag(clear);
        Assert.Equal((4, sub), (FlagController.Instance.retStoryID(), FlagController.Instance.retStorySubID()));
        Assert.Equal(new[] { "フラグ更新しました", "id: 4", $"sub: {sub}" }, f.Engine.Log.Lines.TakeLast(3));
    }

    [Fact]
    public void Opening_mode_plays_the_0_0_records_and_leaves_the_game_scene_alone()
    {
        using var f = new ScenarioFixture(story: "0,0,0,0,むかしむかし\n3,2,0,0,later\n");
        // With the state at (3, 2) a normal request would select "later". Calling activateOP
        // before initialSetUp makes the runner use the 0,0 records instead, and closing switches
        // the mode off again.
        FlagController.Instance!.saveStoryFlg(3, 2);
        f.Runner.activateOP();
        f.Runner.initialSetUp(0, 0);
        Assert.False(f.Game.isDialogMode);
        f.Finish();
        Assert.Equal("むかしむかし", f.Shown);
        f.Tap();
        Assert.True(f.Runner.isEnded());
        Assert.False(f.Runner.m_isOP);
        Assert.True(f.Engine.Scenes.FindByPath("Sbg")!.ActiveSelf); // the picture stays in opening mode
    }

    [Fact]
    public void Close_is_refused_while_a_puzzle_dialog_shows_and_taps_go_to_the_dialog()
    {
        using var f = new ScenarioFixture(fixedText: "9,1,a\n9,1,b\n");
        f.Runner.initialSetUp(9, 2);
        // While the dialog flag is on, taps leave the cursor at 1 and closeTalkArea logs and
        // returns with the area open; selectDlgOff has to come first.
        f.Runner.selectDlgOn();
        f.Finish();
        f.Tap(); f.Tap();
        Assert.Equal(1, f.Runner.m_currentLine);
        f.Runner.closeTalkArea();
        Assert.Contains("still showing select dlg", f.Engine.Log.Lines);
        Assert.True(f.Open);
        f.Runner.selectDlgOff();
        f.Runner.closeTalkArea();
        Assert.False(f.Open);
        Assert.Equal(new[] { "selectDlg ON", "selectDlg OFF" }, f.Engine.Log.Lines.Where(l => l.StartsWith("selectDlg")));
    }

    [Fact]
    public void Leading_commands_with_no_text_after_them_do_not_trap_the_player()
    {
        // No text ever shows here, so the test requires that one tap is enough to leave the talk
        // and dialog mode.
        using var f = new ScenarioFixture(fixedText: "9,@flg,1-1\n");
        f.Runner.initialSetUp(9, 2);
        f.Tap();
        Assert.False(f.Open);
        Assert.False(f.Game.isDialogMode);
    }

    [Fact]
    public void No_file_makes_the_reader_or_the_runner_throw()
    {
        // Mixes plausible fields with broken ones: numbers from -2 to 12, command words, empty and
        // random strings. The range includes 1, the character requested below, so some generated
        // records match and get played.
        var field = Gen.OneOf(Gen.Int[-2, 12].Select(i => i.ToString()), Gen.Const("@flg"), Gen.Const("@mvp"), Gen.Const("@img"),
            Gen.Const("@dlg"), Gen.Const("@clr"), Gen.Const("@popname"), Gen.Const(""), Gen.String[0, 6], Gen.Const("1-2"), Gen.Const("../x"));
        var line = field.Array[0, 6].Select(a => string.Join(",", a));
        var file = Gen.Select(line.Array[0, 8], Gen.OneOf(Gen.Const("\n"), Gen.Const("\r\n"), Gen.Const("\r"))).Select(t => string.Join(t.Item2, t.Item1));
        // There is no assertion because an exception is the failure. The same text goes into all
        // three files, so whichever type is drawn reads it. One thread is used since
        // FlagController.Instance is static and parallel samples would share it.
        Gen.Select(file, Gen.Int[0, 2], Gen.Int[0, 6]).Sample(t =>
        {
            var (text, type, taps) = t;
            ScenarioFile.Read(text, type, 3, (_, _) => { });
            using var f = new ScenarioFixture(story: text, fixedText: text, select: text);
            f.Runner.initialSetUp(1, type);
            for (var i = 0; i < taps; i++) { f.Finish(); f.Tap(); }
        }, iter: 150, threads: 1);
    }
}
