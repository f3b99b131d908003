/*
 * Checks the shipped puzzle dialogs and their data against the real game scene instead of a
 * fixture's made-up files. Two tests look at how the dialogs are wired and at their place in the
 * object order; the third reads the data files with the same reader class for each language and
 * compares them with the pictures and templates that exist. The file names are taken from the
 * dialog components found in the scene, so the data checked is the data those components name.
 */
using Homeward.Engine;

namespace Homeward.Game.Tests;

/// <summary>The game's own puzzle dialogs and data: wired in the game scene, every line well formed, every picture there.</summary>
public class PuzzleContentTests
{
    /// <summary>
    /// Searches the objects of the loaded scenes and fails when the component is missing or there
    /// is more than one, so a call whose result is dropped is still a check.
    /// </summary>
    private static T One<T>(GameEngine e) where T : Component =>
        Assert.Single(e.Scenes.AllObjects().SelectMany(o => o.GetAll<T>()));

    [Fact]
    public void The_game_scene_holds_each_dialog_once_and_the_talk_area_reaches_them()
    {
        var e = GameFixture.Start().Engine;
        One<SelectDlgController>(e);
        One<SelectDlg1Controller>(e);
        One<SelectDlg2Controller>(e);
        One<SelectDlg3Controller>(e);
        One<SelectDlgConfirm>(e);
        foreach (var m in e.Scenes.AllObjects().SelectMany(o => o.GetAll<SelectDlgManager>()))
        {
            Assert.NotNull(m.scenarioManager);
            Assert.NotNull(m.selectDlg1Controller);
            Assert.NotNull(m.selectDlg2Controller);
            Assert.NotNull(m.selectDlg3Controller);
            Assert.NotNull(m.canvasConfirm);
        }
        // the interpreter must point at the popup that can show letters, not at a bare stand-in
        foreach (var c in e.Scenes.AllObjects().SelectMany(o => o.GetAll<ScenarioCmdController>()))
            Assert.NotNull(c.cLetterHintController?.parentCanvas);
    }

    [Fact]
    public void The_dialogs_draw_above_the_talk_area_and_their_buttons_can_be_pressed()
    {
        var h = GameFixture.Start();
        var e = h.Engine;
        var order = e.Scenes.AllObjects().ToList();
        // The position in this list is taken as the drawing order: what comes later lies above.
        var puzzles = order.IndexOf(One<SelectDlg1Controller>(e).Owner);
        foreach (var runner in order.SelectMany(o => o.GetAll<ScenarioManager>()))
            Assert.True(order.IndexOf(runner.Owner.SelfAndDescendants().Last()) < puzzles, "the puzzle dialogs must come after the talk area");
        var manager = order.SelectMany(o => o.GetAll<SelectDlgManager>()).FirstOrDefault();
        if (manager == null) return; // a scene without a talk area has nothing to open them
        // Opens dialog 0 directly, without a talk. The script then needs a picture dialog on show
        // and a first button that can be pressed.
        manager.initialSetUp(0);
        Assert.Null(Play.ScriptRunner.PlayHeadless(e, Play.Script.Parse("expect dialog picture\nchoose 1", "t.txt")));
    }

    [Theory]
    [InlineData("Japanese")]
    [InlineData("English")]
    public void Every_data_line_is_well_formed_and_names_what_exists(string lang)
    {
        var e = GameFixture.Start(language: lang).Engine;
        var r = e.Resources;
        // Faults are gathered here and checked once at the end, so one run names each bad line by
        // file and number. A missing data file throws instead, since nothing after it could be
        // read.
        var bad = new List<string>();
        string Text(string path) => r.LoadText(path)?.Text ?? throw new Xunit.Sdk.XunitException($"no data file {path}");
        Action<int, string> Skip(string file) => (n, why) => bad.Add($"{file}:{n}: {why}");
        bool Picture(string p) => r.Find(p, new[] { ".svg", ".png" }) != null;

        var pictures = One<SelectDlg1Controller>(e).LoadFileName;
        // Buttons are grouped by dialog and step, since the values start again at 1 in each step.
        // The third button of a step must have the value 3, for example.
        var steps = SelectDlgFile.ReadButtons(Text(pictures), Skip(pictures)).GroupBy(b => (b.DlgNo, b.StepNo)).ToList();
        foreach (var step in steps)
        {
            var list = step.ToList();
            for (var i = 0; i < list.Count; i++)
            {
                if (!Picture(list[i].Picture)) bad.Add($"{pictures}:{list[i].LineNo}: no picture {list[i].Picture}");
                // a button's value is its position; only dialog 2 has its nothing-buttons worth 0
                if (list[i].Value != i + 1 && !(step.Key.DlgNo == 2 && list[i].Value == 0)) bad.Add($"{pictures}:{list[i].LineNo}: value {list[i].Value}");
            }
        }
        // The picture dialogs 0, 1 and 2 each need buttons for two steps, 0 and 1. Without them a
        // puzzle would open with nothing to press.
        foreach (var dlg in new[] { 0, 1, 2 })
            foreach (var k in new[] { 0, 1 })
                Assert.Contains(steps, s => s.Key == (dlg, k));

        var letters = One<SelectDlg2Controller>(e).LoadFileName;
        var keys = SelectDlgFile.ReadButtons(Text(letters), Skip(letters));
        bad.AddRange(keys.Where(b => !Picture(b.Picture)).Select(b => $"{letters}:{b.LineNo}: no picture {b.Picture}"));
        // These are lower limits, so more keys may be added to the keyboards. Dialog 3 needs at
        // least 12 and dialog 5 at least 3.
        Assert.True(keys.Count(k => k.DlgNo == 3 && k.StepNo == 0) >= 12);
        Assert.True(keys.Count(k => k.DlgNo == 5 && k.StepNo == 0) >= 3);

        var choice = One<SelectDlgController>(e);
        var questions = SelectDlgFile.ReadQuestions(Text(choice.LoadHeaderFileName), Skip(choice.LoadHeaderFileName));
        var choices = SelectDlgFile.ReadChoices(Text(choice.LoadFileName), Skip(choice.LoadFileName));
        foreach (var state in questions.GroupBy(q => (q.StoryID, q.StorySubID)))
            for (var order = 0; order < state.Count(q => q.LangNo == 0); order++)
            {
                var n = order;
                Assert.Equal(state.Count(q => q.LangNo == 0), state.Count(q => q.LangNo == 1));
                var own = choices.Where(c => (c.StoryID, c.StorySubID, c.OrderID) == (state.Key.StoryID, state.Key.StorySubID, n)).ToList();
                Assert.NotEmpty(own);
                // The answer of the n-th question in the language under test must be among the
                // values offered, or the question could not be solved.
                Assert.Contains(own, c => c.Value == state.Where(q => q.LangNo == (lang == "Japanese" ? 0 : 1)).ElementAt(n).Answer);
                bad.AddRange(own.Where(c => r.Find(c.Template, new[] { ".json" }) == null).Select(c => $"{choice.LoadFileName}:{c.LineNo}: no template {c.Template}"));
            }

        // The letter pictures are numbered from 1 to 15, without a 0.
        for (var n = 1; n <= 15; n++)
            if (!Picture(CletterHintController.LetterPath + n)) bad.Add($"no letter picture {n}");
        var lights = One<SelectDlg3Controller>(e);
        // Four lights, four buttons and four panels belong together; an empty light picture fails
        // here, before a puzzle needs it.
        Assert.Equal(4, lights.lightImg.Count(s => s != null));
        Assert.Equal(4, lights.lightBtns.Length);
        Assert.Equal(4, lights.panelImgs.Length);
        Assert.Empty(bad);
    }
}
