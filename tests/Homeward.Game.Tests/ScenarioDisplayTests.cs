/*
 * Checks how a scenario line is typed out, how the interpreter treats a command word and its data,
 * and how play scripts drive an open talk area. The tests build a ScenarioFixture from scenario
 * text, then either start a talk with initialSetUp, where type 2 reads the fixed file, or hand a
 * command straight to SetCmdLine. Typing needs host time, so a test runs Finish or Tap before it
 * compares a full line.
 */
using Homeward.Engine;

namespace Homeward.Game.Tests;

public class ScenarioDisplayTests
{
    [Fact]
    public void A_20_character_line_types_in_a_second_and_a_tap_completes_it_on_the_next_frame()
    {
        // Twenty characters take 1 second, or 0.05 s a character, so about 6 show after 0.3 s; the
        // range 5 to 7 leaves room for frame rounding.
        using var f = new ScenarioFixture(fixedText: "1,1,abcdefghijklmnopqrst\n");
        f.Runner.initialSetUp(1, 2);
        Assert.Equal(1f, f.Display.timeUntilDisplay, 3);
        f.Host.Advance(0.3f);
        Assert.InRange(f.Shown.Length, 5, 7);
        // the field holds the whole line and shows its start: the window lays the line out once
        Assert.Equal("abcdefghijklmnopqrst", f.Display.uiText!.text);
        f.Tap();
        Assert.Equal(20, f.Shown.Length);
        Assert.Equal(0, f.Display.timeUntilDisplay);
    }

    [Fact]
    public void An_empty_text_is_complete_at_once()
    {
        // The record with an empty text is kept as a line. It is complete after one frame, so a
        // single tap moves on to the next record instead of being spent on completing it.
        using var f = new ScenarioFixture(fixedText: "1,1,\n1,2,next\n");
        f.Runner.initialSetUp(1, 2);
        f.Host.Frames();
        Assert.True(f.Display.IsCompleteDisplayText);
        f.Tap();
        f.Finish();
        Assert.Equal("next", f.Shown);
    }

    [Theory]
    [InlineData("Japanese", "つる")]
    [InlineData("English", "Crane")]
    public void The_language_switches_only_the_name(string lang, string name)
    {
        // Speaker 2 indexes the fixture's parallel name and icon arrays, so the name follows the
        // language while the text and pics/i2 do not.
        using var f = new ScenarioFixture(fixedText: "1,2,テキスト\n", language: lang);
        f.Runner.initialSetUp(1, 2);
        f.Finish();
        Assert.Equal((name, "テキスト", "pics/i2"), (f.Speaker, f.Shown, f.Display.charIconImg!.sprite!.Path));
    }
}

public class ScenarioCommandTests
{
    [Theory]
    [InlineData("@img", "pics/bg2", true)]
    [InlineData("@Img", "pics/bg2", false)]
    [InlineData("@img ", "pics/bg2", false)]
    [InlineData("@IMG", "pics/bg2", false)]
    [InlineData("@img", "../outside", false)]
    public void The_command_word_runs_from_the_first_lower_case_letter_and_must_match_exactly(string cmd, string data, bool shown)
    {
        using var f = new ScenarioFixture();
        var c = f.Engine.Scenes.FindByPath("UI/TalkArea")!.Get<ScenarioCmdController>()!;
        c.SetCmdLine(cmd, data);
        Assert.Equal(shown, f.Engine.Scenes.FindByPath("Sbg/Bg")!.Get<SpriteRenderer>()!.sprite != null);
        if (data.StartsWith("..")) Assert.Contains("resource path refused: ../outside", f.Engine.Log.Lines);
    }

    [Fact]
    public void mvp_moves_while_the_talk_stays_open_and_the_scenario_goes_on()
    {
        // The closing "end" record matters: in a fixed file a text that is last and follows a
        // command is never shown, so without it "here" would not appear.
        using var f = new ScenarioFixture(fixedText: "1,1,go\n1,@mvp,1\n1,1,here\n1,1,end\n");
        f.Runner.initialSetUp(1, 2);
        f.Finish(); f.Tap(); f.Finish();
        Assert.Equal(1, f.Game.currentPlace);
        Assert.True(f.Open);
        Assert.Equal("here", f.Shown);
    }

    [Theory]
    [InlineData("@flg", "5", "flg: bad data \"5\"")]
    [InlineData("@flg", "a-b", "flg: bad data \"a-b\"")]
    [InlineData("@mvp", "five", "mvp: bad data \"five\"")]
    [InlineData("@dlg", "", "dlg: bad data \"\"")]
    [InlineData("@popname", "x", "popname: bad data \"x\"")]
    public void Data_a_command_cannot_take_is_logged_and_nothing_happens(string cmd, string data, string line)
    {
        using var f = new ScenarioFixture();
        // Seeds a state other than the initial (0, 0), so a command that wrongly reset or changed
        // the flags would be noticed.
        FlagController.Instance!.saveStoryFlg(1, 1);
        f.Engine.Scenes.FindByPath("UI/TalkArea")!.Get<ScenarioCmdController>()!.SetCmdLine(cmd, data);
        Assert.Contains(line, f.Engine.Log.Lines);
        Assert.Equal((1, 1), (FlagController.Instance.retStoryID(), FlagController.Instance.retStorySubID()));
        Assert.Equal(0, f.Game.currentPlace);
    }

    [Fact]
    public void flg_sets_and_saves_the_story_state_and_clr_asks_for_the_ending()
    {
        using var f = new ScenarioFixture();
        var c = f.Engine.Scenes.FindByPath("UI/TalkArea")!.Get<ScenarioCmdController>()!;
        c.SetCmdLine("@flg", "5-2");
        Assert.Equal("5,2", f.Engine.Prefs.GetString("storyFlag"));
        // The command leaves a pending load of "ed"; no frame runs here, so the request is checked
        // rather than the scene change.
        c.SetCmdLine("@clr", "");
        Assert.Equal("ed", f.Engine.Scenes.PendingLoad);
    }
}

public class ScenarioScriptTests
{
    [Fact]
    public void Scripts_wait_for_typed_text_and_advance_the_talk_area()
    {
        using var f = new ScenarioFixture(fixedText: "1,1,ひとつめの行です。\n1,2,Second line\n");
        f.Runner.initialSetUp(1, 2);
        var script = Homeward.Game.Play.Script.Parse("expect text \"ひとつめの行です。\"\nadvance\nexpect text \"Second line\"\nadvance\nexpect inactive TalkArea\n", "s.txt");
        // PlayHeadless returns null when the whole script holds, otherwise the message of the step
        // that failed.
        Assert.Null(Homeward.Game.Play.ScriptRunner.PlayHeadless(f.Engine, script));
    }

    [Fact]
    public void A_missing_text_is_reported_with_what_is_shown()
    {
        using var f = new ScenarioFixture(fixedText: "1,1,hello\n");
        f.Runner.initialSetUp(1, 2);
        var failure = Homeward.Game.Play.ScriptRunner.PlayHeadless(f.Engine, Homeward.Game.Play.Script.Parse("expect text \"bye\"", "s.txt"));
        Assert.Equal("s.txt:1: expect text \"bye\": shown: \"hello\"", failure);
        f.Runner.closeTalkArea();
        failure = Homeward.Game.Play.ScriptRunner.PlayHeadless(f.Engine, Homeward.Game.Play.Script.Parse("advance", "s.txt"));
        Assert.Equal("s.txt:1: advance: no scenario is showing", failure);
    }
}
