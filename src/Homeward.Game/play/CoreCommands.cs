/*
 * Maps script verbs to handlers that return a sequence, in which each yielded null hands control
 * back until the next frame. Register puts them into ScriptRunner and has to run before a script
 * uses these verbs. The input verbs turn their arguments into a screen point and press or release
 * there through the engine's Input. Expect compares the game's state with its arguments and throws
 * what Fail builds on a mismatch; a word outside its switch is looked up in ExpectExtensions.
 */
using System.Numerics;
using static Homeward.Game.Play.ScriptContext;

namespace Homeward.Game.Play;

/// <summary>The commands every walkthrough script can use; see docs/walkthrough-scripts.md.</summary>
internal static class CoreCommands
{
    public static void Register()
    {
        ScriptRunner.Register("tap", Tap);
        ScriptRunner.Register("press", (c, s) => PressOnly(c, c.ScreenPointOf(s, Arg(s, 0))));
        ScriptRunner.Register("release", (c, s) => ReleaseOnly(c, c.ScreenPointOf(s, Arg(s, 0))));
        ScriptRunner.Register("tapxy", (c, s) => TapAt(c, c.WorldToScreen(new Vector2(Float(s, 0), Float(s, 1)))));
        ScriptRunner.Register("pressxy", (c, s) => PressOnly(c, c.WorldToScreen(new Vector2(Float(s, 0), Float(s, 1)))));
        ScriptRunner.Register("releasexy", (c, s) => ReleaseOnly(c, c.WorldToScreen(new Vector2(Float(s, 0), Float(s, 1)))));
        ScriptRunner.Register("wait", WaitSeconds);
        ScriptRunner.Register("frames", Frames);
        // The callback runs as soon as the handler is called, before the frame that Frames1
        // yields. With no Shot set the step only costs that frame.
        ScriptRunner.Register("shot", (c, s) => { c.Shot?.Invoke(Arg(s, 0)); return Frames1(); });
        ScriptRunner.Register("expect", Expect);
    }

    private static IEnumerable<object?> Frames1() { yield return null; }

    /// <summary>
    /// Not an iterator itself: the target's position is worked out when the handler is called,
    /// while the press waits until the sequence is first advanced.
    /// </summary>
    private static IEnumerable<object?> Tap(ScriptContext c, ScriptStep s)
    {
        var p = c.ScreenPointOf(s, Arg(s, 0));
        return TapAt(c, p);
    }

    /// <summary>
    /// Press and release fall in separate frames, so the game gets a frame with the pointer down,
    /// and the last yield lets it react to the release before the next step.
    /// </summary>
    private static IEnumerable<object?> TapAt(ScriptContext c, Vector2 p)
    {
        c.Engine.Input.Press(p);
        yield return null;
        c.Engine.Input.Release(p);
        yield return null;
    }

    /// <summary>
    /// Leaves the pointer down; a later release step has to end the press.
    /// </summary>
    private static IEnumerable<object?> PressOnly(ScriptContext c, Vector2 p)
    {
        c.Engine.Input.Press(p);
        yield return null;
    }

    private static IEnumerable<object?> ReleaseOnly(ScriptContext c, Vector2 p)
    {
        c.Engine.Input.Release(p);
        yield return null;
    }

    private static IEnumerable<object?> WaitSeconds(ScriptContext c, ScriptStep s)
    {
        // The small tolerance keeps float rounding from costing an extra frame: "wait 0.5" begun
        // at 2.0 ends once Now reaches 2.49999. Zero or less ends without yielding.
        var until = c.Engine.Time.Now + Float(s, 0);
        while (c.Engine.Time.Now < until - 1e-5f) yield return null;
    }

    private static IEnumerable<object?> Frames(ScriptContext c, ScriptStep s)
    {
        // "frames 3" yields three times; zero or a negative count yields nothing.
        for (var i = Int(s, 0); i > 0; i--) yield return null;
    }

    private static IEnumerable<object?> Expect(ScriptContext c, ScriptStep s)
    {
        // A requested scene load happens at the start of the next frame: let it happen first.
        while (c.Engine.Scenes.PendingLoad != null) yield return null;
        var what = Arg(s, 0);
        var e = c.Engine;
        switch (what)
        {
            case "place":
            {
                var gc = e.Scenes.Find("GamesceneController")?.Get<GamesceneController>() ?? throw Fail(s, "not in the game scene");
                if (gc.currentPlace != Int(s, 1)) throw Fail(s, $"place is {gc.currentPlace}");
                break;
            }
            case "story":
            {
                var f = FlagController.Instance ?? throw Fail(s, "no flag controller");
                if (f.retStoryID() != Int(s, 1) || f.retStorySubID() != Int(s, 2))
                    throw Fail(s, $"story is ({f.retStoryID()}, {f.retStorySubID()})");
                break;
            }
            case "flag":
            {
                var f = FlagController.Instance ?? throw Fail(s, "no flag controller");
                var n = Int(s, 1);
                // Checked before the array is read, so a bad number fails as a script step and not
                // as an index error.
                if (n < 0 || n >= f.flagNo.Length) throw Fail(s, "no such flag");
                if (f.flagNo[n] != Int(s, 2)) throw Fail(s, $"flag {n} is {f.flagNo[n]}");
                break;
            }
            case "scene":
                if (e.Scenes.ActiveName != Arg(s, 1)) throw Fail(s, $"scene is {e.Scenes.ActiveName ?? "(none)"}");
                break;
            case "log":
                if (!e.Log.Contains(Arg(s, 1))) throw Fail(s, "no such debug line");
                break;
            case "active":
                if (e.Scenes.Find(Arg(s, 1)) == null) throw Fail(s, "not active");
                break;
            case "inactive":
                if (e.Scenes.Find(Arg(s, 1)) != null) throw Fail(s, "is active");
                break;
            case "text":
                // This check is a sequence of its own, so its yields are passed on and it may span
                // frames.
                foreach (var y in ScenarioScriptCommands.ExpectText(c, s)) yield return y;
                break;
            default:
                // Reached only for words the switch lacks, so an extension cannot replace a
                // built-in check. Extensions are plain actions and finish within the current
                // frame.
                if (!ExpectExtensions.TryGetValue(what, out var check)) throw Fail(s, $"unknown expectation \"{what}\"");
                check(c, s);
                break;
        }
    }

    /// <summary>More "expect WHAT ..." checks; later capabilities add theirs (text shown, item in slot).</summary>
    public static readonly Dictionary<string, Action<ScriptContext, ScriptStep>> ExpectExtensions = new(StringComparer.Ordinal);
}
