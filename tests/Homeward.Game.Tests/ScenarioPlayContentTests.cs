using Homeward.Engine;

namespace Homeward.Game.Tests;

/// <summary>
/// Every scenario of every scenario file played through the real runner, a tap at a time, in both
/// languages: each line written shows once. The runner's rules leave a line unseen (a command before
/// the last text of a story or fixed scenario) or show it twice (a text after a command of a select
/// step, or after two commands in a row), so the layout of the records decides.
/// </summary>
public class ScenarioPlayContentTests
{
    /// <summary>Plays every scenario a file holds and says what goes wrong: one line of text a fault.</summary>
    internal static List<string> Faults(string file, string text, int type, bool opening = false)
    {
        using var f = new ScenarioFixture(story: type == ScenarioFile.Story ? text : "", fixedText: type == ScenarioFile.Fixed ? text : "",
            select: type == ScenarioFile.SelectText ? text : "");
        var records = ScenarioFile.Read(text, type, f.Display.charNameJa.Length, (_, _) => { });
        var faults = new List<string>();
        // the opening and the ending are played in opening mode, which asks for (0, 0) and charID 0 only
        var requests = opening ? new List<int[]> { new[] { 0, 0, 0 } } : records.Select(r => r.Keys).DistinctBy(k => string.Join(",", k)).ToList();
        if (opening)
            foreach (var r in records.Where(r => !r.IsCommand && string.Join(",", r.Keys) != "0,0,0"))
                faults.Add($"{file}:{r.LineNo}: never shows: opening mode plays only 0,0,0 (\"{r.Text}\")");
        foreach (var keys in requests)
        {
            var lines = records.Where(r => r.Keys.SequenceEqual(keys) && !r.IsCommand).ToList();
            var shown = Play(f, keys, type, opening);
            foreach (var r in lines)
            {
                var times = shown.Count(s => s == r.Text);
                var written = lines.Count(l => l.Text == r.Text);
                if (times < written) faults.Add($"{file}:{r.LineNo}: never shows (\"{r.Text}\")");
                else if (times > written) faults.Add($"{file}:{r.LineNo}: shows {times} times (\"{r.Text}\")");
            }
            if (lines.Count > 0 && shown.Count == lines.Count && !shown.SequenceEqual(lines.Select(l => l.Text)))
                faults.Add($"{file}: scenario {string.Join(",", keys)} shows its lines out of order");
            if (f.Open && !f.Runner.isSelectDlgShow) faults.Add($"{file}: scenario {string.Join(",", keys)} never closes");
            Reset(f);
        }
        return faults.Distinct().ToList();
    }

    /// <summary>What the talk area shows, in order, from the request until it closes or a puzzle dialog takes the taps.</summary>
    private static List<string> Play(ScenarioFixture f, int[] keys, int type, bool opening)
    {
        var log = DialogueLog.Of(f.Engine);
        var before = log.Version;
        var charID = keys[0];
        if (opening) f.Runner.activateOP();
        else if (type == ScenarioFile.Story)
        {
            FlagController.Instance!.saveStoryFlg(keys[0], keys[1]);
            charID = keys[2];
        }
        else if (type == ScenarioFile.SelectText) f.Runner.setGimmickSubNo(keys[1]);
        f.Runner.initialSetUp(charID, type);
        // a tap completes a line that is typing and the next one moves on, as a player taps through
        for (var taps = 0; f.Open && !f.Runner.isSelectDlgShow && taps < 400; taps++) f.Tap();
        var added = log.Version - before;
        return Enumerable.Range(log.Count - added, added).Select(i => log[i]).Where(l => l.Source == DialogueSource.TalkArea).Select(l => l.Text).ToList();
    }

    private static void Reset(ScenarioFixture f)
    {
        if (f.Runner.isSelectDlgShow) f.Engine.Scenes.FindByPath("UI/TalkArea")!.Get<SelectDlgManager>()!.confirmNO();
        if (f.Open) f.Runner.closeTalkArea();
        f.Runner.m_isOP = false;
    }

    public static TheoryData<string, int, bool> Files()
    {
        var d = new TheoryData<string, int, bool>();
        foreach (var lang in new[] { "ja", "en" })
        {
            d.Add($"story.{lang}.txt", ScenarioFile.Story, false);
            d.Add($"fixed.{lang}.txt", ScenarioFile.Fixed, false);
            d.Add($"select.{lang}.txt", ScenarioFile.SelectText, false);
            d.Add($"opening.{lang}.txt", ScenarioFile.Story, true);
            d.Add($"ending.{lang}.txt", ScenarioFile.Story, true);
        }
        return d;
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void Every_line_of_every_scenario_shows_once(string file, int type, bool opening)
    {
        var faults = Faults(file, File.ReadAllText(Path.Combine(GameFixture.Assets, "text", file)), type, opening);
        Assert.True(faults.Count == 0, $"{faults.Count} faults:\n" + string.Join("\n", faults));
    }

    [Fact]
    public void Every_scenario_file_of_the_game_is_one_of_those_played()
    {
        var played = Files().Select(row => (string)row[0]).ToHashSet();
        var scenarioFiles = Directory.GetFiles(Path.Combine(GameFixture.Assets, "text"), "*.txt").Select(f => Path.GetFileName(f))
            .Where(n => n.Split('.')[0] is "story" or "fixed" or "select" or "opening" or "ending");
        Assert.All(scenarioFiles, n => Assert.Contains(n, played));
    }

    [Theory]
    [InlineData(ScenarioFile.Fixed, "5,0,first\n5,@popname,171\n5,1,last\n", "t:3: never shows (\"last\")")]
    [InlineData(ScenarioFile.Story, "0,0,5,0,first\n0,0,5,@mvp,1\n0,0,5,1,last\n", "t:3: never shows (\"last\")")]
    [InlineData(ScenarioFile.SelectText, "3,0,0,first\n3,0,@popname,185\n3,0,@popname,172\n3,0,0,middle\n3,0,@dlg,3\n", "t:4: shows 2 times (\"middle\")")]
    [InlineData(ScenarioFile.SelectText, "3,0,0,first\n3,0,@popname,183\n3,0,1,rule\n3,0,@dlg,3\n", "t:3: shows 2 times (\"rule\")")]
    [InlineData(ScenarioFile.SelectText, "0,0,0,first\n0,0,@dlg,0\n0,0,0,with the dialog\n0,0,0,after\n", "t:4: never shows (\"after\")")]
    [InlineData(ScenarioFile.Fixed, "5,0,a\n5,zz,odd\n5,0,b\n", "t:2: never shows (\"odd\")")]
    public void The_player_catches_a_line_that_never_shows_or_shows_twice(int type, string text, string fault)
    {
        Assert.Equal(new[] { fault }, Faults("t", text, type));
    }

    [Theory]
    [InlineData(ScenarioFile.Fixed, "5,@popname,171\n5,0,first\n5,1,last\n")]
    [InlineData(ScenarioFile.Fixed, "5,0,first\n5,@popname,181\n5,1,middle\n5,0,last\n")]
    [InlineData(ScenarioFile.SelectText, "3,0,@popname,185\n3,0,@popname,172\n3,0,0,a\n3,0,0,b\n3,0,@dlg,3\n3,1,1,sure?\n3,1,@dlg,3\n")]
    [InlineData(ScenarioFile.SelectText, "3,0,@popname,185\n3,0,@popname,172\n3,0,0,a\n3,0,0,b\n3,0,@popname,183\n3,0,@dlg,3\n")]
    [InlineData(ScenarioFile.Story, "1,0,7,@mvp,3\n1,0,7,0,one\n1,0,7,@flg,1-1\n1,0,7,0,two\n1,0,7,0,three\n")]
    public void Layouts_that_show_every_line_once_pass(int type, string text)
    {
        Assert.Empty(Faults("t", text, type));
    }

    [Fact]
    public void In_opening_mode_a_line_keyed_other_than_0_0_0_never_shows()
    {
        Assert.Equal(new[] { "t:2: never shows: opening mode plays only 0,0,0 (\"later\")" },
            Faults("t", "0,0,0,0,once\n0,1,0,0,later\n", ScenarioFile.Story, opening: true));
    }
}
