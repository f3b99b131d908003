using Homeward.Engine;

namespace Homeward.Game.Tests;

/// <summary>
/// Every picture that a cut-scene or a dialog asks for is drawn (the places' own, at every story state,
/// are checked in <see cref="ContentTests"/>; the items' in <see cref="ItemContentTests"/>; the puzzle
/// buttons' in <see cref="PuzzleContentTests"/>). A missing one would show as nothing in the window.
/// </summary>
public class PictureContentTests
{
    private static List<string> Missing(HeadlessHost h) =>
        h.Engine.Log.Lines.Where(l => l.StartsWith("resource not found: ", StringComparison.Ordinal)).Distinct().ToList();

    /// <summary>The pictures the scenario files put behind their lines ("@img"), by file and line.</summary>
    public static IEnumerable<(string File, int Line, string Picture)> ScenarioPictures()
    {
        foreach (var file in Directory.GetFiles(Path.Combine(GameFixture.Assets, "text"), "*.txt").Order(StringComparer.Ordinal))
        {
            var n = 0;
            foreach (var line in File.ReadLines(file))
            {
                n++;
                var f = line.Split(',');
                if (f.Length >= 5 && f[3].Trim() == "@img") yield return (Path.GetFileName(file), n, f[4].Trim());
            }
        }
    }

    [Fact]
    public void Every_picture_a_scenario_line_puts_behind_the_talk_is_drawn()
    {
        var lines = ScenarioPictures().ToList();
        // the opening's, the ending's and the story's pictures at least
        Assert.Contains(lines, l => l.Picture.StartsWith("op/opening", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Picture.StartsWith("ed/ending", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Picture.StartsWith("cutMV/", StringComparison.Ordinal));
        var missing = lines.Where(l => !File.Exists(Path.Combine(GameFixture.Assets, l.Picture + ".svg")))
            .Select(l => $"text/{l.File}:{l.Line}: no picture {l.Picture}").ToList();
        Assert.True(missing.Count == 0, string.Join(Environment.NewLine, missing));
    }

    [Theory]
    [InlineData("Japanese")]
    [InlineData("English")]
    public void The_opening_and_the_ending_find_every_picture_they_show(string language)
    {
        foreach (var scene in new[] { "op", "ed", "gameClear", "title" })
        {
            var h = GameFixture.Start(scene: scene, language: language);
            var runner = h.Engine.Scenes.AllObjects().Select(o => o.Get<ScenarioManager>()).FirstOrDefault(r => r != null);
            if (runner != null) h.PlayThrough(runner, limit: 200);
            Assert.True(Missing(h).Count == 0, $"{scene}: {string.Join(", ", Missing(h))}");
        }
    }

    [Theory]
    [InlineData("Japanese")]
    [InlineData("English")]
    public void Every_dialog_finds_its_pictures_in_each_of_its_looks(string language)
    {
        var h = GameFixture.Start(language: language);
        var all = h.Engine.Scenes.AllObjects().ToList();
        T One<T>() where T : class => all.Select(o => o.Get<T>()).First(c => c != null)!;

        // every speaker's name tag, on the upper and the lower balloon
        var talk = One<TalkDlgController>();
        for (var n = -1; n <= TalkDlgController.LastTalk + 1; n++)
        {
            talk.openTalkArea(n);
            talk.closeTalkArea();
        }
        // the hint picture of every chapter, in both series
        var hint = One<hintDlg2Controller>();
        for (var chapter = 0; chapter <= 5; chapter++)
            foreach (var series in new[] { 0, 1 })
                hint.initialSetUp(chapter, series);
        // every page of the tutorial
        var tutorial = One<TutDlgController>();
        tutorial.openTutDlg();
        tutorial.pageNext();
        tutorial.pageNext();
        tutorial.closeTutDlg();
        // the letter hint of every name it spells
        var letters = One<CletterHintController>();
        foreach (var place in letters.placeChar.Keys.ToList())
        {
            letters.initialSetUp(place);
            letters.closePopCanvas();
        }
        // the game menu, the settings, the story log
        var menu = One<GameMenuController>();
        menu.openGmDlg();
        menu.openSettings();
        One<SettingsDlgController>().closeSettingsDlg();
        menu.openLog();
        One<DialogueLogController>().closeLog();
        menu.closeGmDlg();
        h.Frames(2);

        Assert.True(Missing(h).Count == 0, string.Join(Environment.NewLine, Missing(h)));
    }
}
