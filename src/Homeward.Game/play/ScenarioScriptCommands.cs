using Homeward.Engine;
using static Homeward.Game.Play.ScriptContext;

namespace Homeward.Game.Play;

/// <summary>Script commands for scenarios, talks and remarks: "expect text" and "advance".</summary>
internal static class ScenarioScriptCommands
{
    private const float TypingLimit = 60f;

    public static void Register()
    {
        ScriptRunner.Register("advance", Advance);
    }

    /// <summary>The texts on screen now: the typed line, the talk panels, the remark.</summary>
    public static IEnumerable<string> ShownTexts(GameEngine e)
    {
        foreach (var d in e.Scenes.FindAllOfType<ScenarioController>())
            if (d.uiText != null) yield return d.uiText.ShownText;
        foreach (var t in e.Scenes.FindAllOfType<TalkDlgController>())
            foreach (var f in new[] { t.textTalkUp, t.textTalkDown })
                if (f != null && f.Owner.ActiveInHierarchy) yield return f.text;
        foreach (var c in e.Scenes.FindAllOfType<CommentController>())
            if (c.comText != null) yield return c.comText.text;
    }

    /// <summary>
    /// "advance all": lets each line finish typing and taps on, until the talk area closes or a puzzle
    /// dialog takes the taps. "advance all KEY" presses the key instead of tapping.
    /// </summary>
    private static IEnumerable<object?> AdvanceAll(ScriptContext c, ScriptStep s)
    {
        var e = c.Engine;
        var chord = s.Args.Count > 1 ? KeyScriptCommands.Chord(s, s.Args[1]) : null;
        for (var taps = 0; taps < 200; taps++)
        {
            var runner = e.Scenes.FindAllOfType<ScenarioManager>().FirstOrDefault();
            if (runner == null || runner.isSelectDlgShow) yield break;
            var until = e.Time.Now + TypingLimit;
            while (e.Time.Now < until && runner.m_scenarioController is { } d && (!d.IsCompleteDisplayText || d.lastUpdateCharacter < d.currentText.Length))
                yield return null;
            if (chord != null)
            {
                foreach (var y in KeyScriptCommands.Stroke(e, chord)) yield return y;
                continue;
            }
            var at = e.Ui.CanvasToScreen(runner.Owner.WorldPosition);
            e.Input.Press(at);
            yield return null;
            e.Input.Release(at);
            yield return null;
        }
        throw Fail(s, "the talk did not end");
    }

    /// <summary>Waits for the line being typed to finish, then looks for the text.</summary>
    public static IEnumerable<object?> ExpectText(ScriptContext c, ScriptStep s)
    {
        var want = Arg(s, 1);
        var e = c.Engine;
        var until = e.Time.Now + TypingLimit;
        while (e.Time.Now < until && e.Scenes.FindAllOfType<ScenarioController>().Any(d => !d.IsCompleteDisplayText || d.lastUpdateCharacter < d.currentText.Length))
            yield return null;
        var shown = ShownTexts(e).Where(t => t.Length > 0).ToList();
        if (!shown.Contains(want))
            throw Fail(s, shown.Count == 0 ? "no text is shown" : "shown: " + string.Join(" | ", shown.Select(t => $"\"{t}\"")));
    }

    private static IEnumerable<object?> Advance(ScriptContext c, ScriptStep s)
    {
        if (s.Args.Count > 0 && s.Args[0] == "all")
        {
            foreach (var y in AdvanceAll(c, s)) yield return y;
            yield break;
        }
        var runner = c.Engine.Scenes.FindAllOfType<ScenarioManager>().FirstOrDefault()
                     ?? throw Fail(s, "no scenario is showing");
        // the talk area takes a press anywhere: press on its middle
        var at = c.Engine.Ui.CanvasToScreen(runner.Owner.WorldPosition);
        c.Engine.Input.Press(at);
        yield return null;
        c.Engine.Input.Release(at);
        yield return null;
    }
}
