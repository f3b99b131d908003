/*
 * Gives each command the engine and the shared ways to read arguments, report failures and find
 * screen points. ScriptRunner makes one context and passes it to every command it runs. The
 * argument readers throw a ScriptFailure that names the step.
 */
using System.Globalization;
using System.Numerics;
using Homeward.Engine;

namespace Homeward.Game.Play;

/// <summary>What commands work with: the engine, and helpers for arguments and failures.</summary>
public sealed class ScriptContext(GameEngine engine, Action<string>? shot)
{
    public GameEngine Engine { get; } = engine;
    public Action<string>? Shot { get; } = shot;

    /// <summary>
    /// Returns the exception rather than throwing it, so that callers can write "?? throw
    /// Fail(...)".
    /// </summary>
    public static ScriptFailure Fail(ScriptStep s, string why) => new($"{s.Where}: {s.Text}: {why}");

    /// <summary>
    /// The index counts from 0 but the message from 1: a bad Int(s, 0) reports argument 1.
    /// </summary>
    public static int Int(ScriptStep s, int i) =>
        i < s.Args.Count && int.TryParse(s.Args[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : throw Fail(s, $"argument {i + 1} must be an integer");

    /// <summary>
    /// The invariant culture makes 0.4 read the same under any system locale.
    /// </summary>
    public static float Float(ScriptStep s, int i) =>
        i < s.Args.Count && float.TryParse(s.Args[i], NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : throw Fail(s, $"argument {i + 1} must be a number");

    public static string Arg(ScriptStep s, int i) => i < s.Args.Count ? s.Args[i] : throw Fail(s, $"argument {i + 1} missing");

    public Vector2 ScreenPointOf(ScriptStep s, string path)
    {
        var o = Engine.Scenes.Find(path) ?? throw Fail(s, $"no active object {path}");
        return new HeadlessHost(Engine).ScreenPointOf(o) ?? throw Fail(s, $"{path} has neither a collider nor an interface rectangle");
    }

    public Vector2 WorldToScreen(Vector2 w) => Engine.Camera.WorldToScreen(w);
}
