using Homeward.Engine;
using static Homeward.Game.Play.ScriptContext;

namespace Homeward.Game.Play;

/// <summary>Script commands for the keyboard: "key NAME", "keydown NAME", "keyup NAME", "focus PATH", "focus puzzle N".</summary>
internal static class KeyScriptCommands
{
    public static void Register()
    {
        ScriptRunner.Register("key", PressKey);
        ScriptRunner.Register("keydown", (c, s) => Hold(c, s, true));
        ScriptRunner.Register("keyup", (c, s) => Hold(c, s, false));
        ScriptRunner.Register("focus", Focus);
    }

    /// <summary>
    /// A key by its name (<see cref="Key"/>: Enter, Escape, Left, E ...), a digit for the number row,
    /// or a chord such as "Alt+Enter" (Shift, Ctrl and Alt are the left ones).
    /// </summary>
    public static Key[] Chord(ScriptStep s, string text)
    {
        var parts = text.Split('+');
        var keys = new Key[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            var p = parts[i];
            keys[i] = p switch
            {
                "Shift" => Key.LeftShift,
                "Ctrl" or "Control" => Key.LeftControl,
                "Alt" => Key.LeftAlt,
                { Length: 1 } when char.IsAsciiDigit(p[0]) => Key.D0 + (p[0] - '0'),
                _ when Enum.TryParse<Key>(p, ignoreCase: false, out var k) && k != Key.None && !char.IsAsciiDigit(p[0]) => k,
                _ => throw Fail(s, $"no key \"{p}\""),
            };
        }
        return keys;
    }

    /// <summary>Presses the chord for a frame, lets go, and waits for the tap it made (if any) to be done.</summary>
    public static IEnumerable<object?> Stroke(GameEngine e, Key[] chord)
    {
        foreach (var k in chord) e.Keys.Press(k);
        yield return null;
        for (var i = chord.Length - 1; i >= 0; i--) e.Keys.Release(chord[i]);
        yield return null;
        while (e.Input.TapPending) yield return null;
    }

    private static IEnumerable<object?> PressKey(ScriptContext c, ScriptStep s) => Stroke(c.Engine, Chord(s, Arg(s, 0)));

    private static IEnumerable<object?> Hold(ScriptContext c, ScriptStep s, bool down)
    {
        foreach (var k in Chord(s, Arg(s, 0)))
            if (down) c.Engine.Keys.Press(k);
            else c.Engine.Keys.Release(k);
        yield return null;
    }

    /// <summary>
    /// Presses E (the next thing) until PATH, or the puzzle's N-th button, has the focus; fails once it
    /// has come round without. For a tap area, what a tap on its middle would reach (a lid over it).
    /// </summary>
    private static IEnumerable<object?> Focus(ScriptContext c, ScriptStep s)
    {
        var e = c.Engine;
        var keyboard = e.Scenes.FindOfType<KeyboardController>() ?? throw Fail(s, "no keyboard");
        SceneObject want;
        if (Arg(s, 0) == "puzzle")
        {
            var buttons = PuzzleButtons.OnScreen(e) ?? throw Fail(s, "no puzzle dialog is showing");
            var n = Int(s, 1);
            if (n < 1 || n > buttons.Count || buttons[n - 1] == null) throw Fail(s, $"the dialog has {buttons.Count} button(s)");
            want = buttons[n - 1]!.Owner;
        }
        else
        {
            want = e.Scenes.Find(Arg(s, 0)) ?? throw Fail(s, $"no active object {Arg(s, 0)}");
            // as "tap PATH" taps its middle: a lid lying over a tap area is what takes that tap
            if (want.Get<BoxCollider2D>() is { } col && e.Physics.ColliderAt(col.WorldCenter) is { } top) want = top.Owner;
        }
        keyboard.Targets.Refresh();
        var tries = keyboard.Targets.Items.Count + 1;
        for (var i = 0; i < tries && keyboard.Focused != want; i++)
            foreach (var y in Stroke(e, new[] { Key.E })) yield return y;
        if (keyboard.Focused != want)
            throw Fail(s, $"the focus never comes to it (it is on {keyboard.Focused?.Path ?? "nothing"}): a tap would not act on it now");
    }
}
