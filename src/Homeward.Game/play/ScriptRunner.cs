using System.Globalization;
using System.Numerics;
using Homeward.Engine;

namespace Homeward.Game.Play;

/// <summary>
/// Plays a walkthrough script against a running engine. The host calls <see cref="BeforeFrame"/>
/// before every frame; the runner injects the script's input and checks its expectations.
/// Works the same headless (fixed frames, as fast as possible) and in the window (real time).
/// </summary>
public sealed class ScriptRunner
{
    private static readonly Dictionary<string, ScriptCommand> commands = new(StringComparer.Ordinal);
    private readonly IEnumerator<object?> flow;
    private readonly ScriptContext ctx;

    static ScriptRunner()
    {
        CoreCommands.Register();
        ScenarioScriptCommands.Register();
        PuzzleScriptCommands.Register();
        ItemScriptCommands.Register();
        FrontScriptCommands.Register();
        KeyScriptCommands.Register();
    }

    public ScriptRunner(GameEngine engine, IReadOnlyList<ScriptStep> steps, Action<string>? shot = null)
    {
        ctx = new ScriptContext(engine, shot);
        Steps = steps;
        foreach (var s in steps)
            if (!commands.ContainsKey(s.Verb)) throw new ScriptFormatException($"{s.Where}: unknown command \"{s.Verb}\"");
        flow = Run().GetEnumerator();
    }

    /// <summary>Adds a command; later capabilities register theirs the same way.</summary>
    public static void Register(string verb, ScriptCommand command) => commands[verb] = command;

    public IReadOnlyList<ScriptStep> Steps { get; }
    public bool Finished { get; private set; }
    public string? Failure { get; private set; }
    public int StepsDone { get; private set; }

    /// <summary>Lets one frame pass after every step, so that a screenshot shows the step's result before the next begins.</summary>
    public bool FrameAfterEachStep { get; init; }

    /// <summary>Raised after each step completes, with its index.</summary>
    public event Action<int, ScriptStep>? StepDone;

    /// <summary>Runs the script up to the next frame; false once it has finished (passed or failed).</summary>
    public bool BeforeFrame()
    {
        if (Finished) return false;
        try
        {
            if (!flow.MoveNext()) Finished = true;
        }
        catch (ScriptFailure f)
        {
            Failure = f.Message;
            Finished = true;
        }
        return !Finished;
    }

    private IEnumerable<object?> Run()
    {
        // The first step comes after the scene's first frame, so that its set-up has run.
        yield return null;
        for (var i = 0; i < Steps.Count; i++)
        {
            var s = Steps[i];
            foreach (var y in commands[s.Verb](ctx, s)) yield return y;
            StepsDone = i + 1;
            StepDone?.Invoke(i, s);
            if (FrameAfterEachStep) yield return null;
        }
    }

    /// <summary>Plays a whole script headless; returns the first failure or null when every expect held.</summary>
    public static string? PlayHeadless(GameEngine engine, IReadOnlyList<ScriptStep> steps, int maxFrames = 2_000_000)
    {
        var runner = new ScriptRunner(engine, steps);
        for (var f = 0; f < maxFrames; f++)
        {
            if (!runner.BeforeFrame()) return runner.Failure;
            engine.Step(HeadlessHost.FrameTime);
        }
        return "script did not finish";
    }
}
