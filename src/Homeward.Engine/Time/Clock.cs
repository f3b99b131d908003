using System.Collections;

namespace Homeward.Engine;

/// <summary>
/// The engine clock, in seconds of game time. The time is a double: a float would lose the frames of a
/// run of some hours (after 18 hours a frame adds 0.0156 s, after 145.6 hours none at all).
/// </summary>
public sealed class Clock
{
    public double Now { get; private set; }
    public float Delta { get; private set; }
    public long Frame { get; private set; }

    internal void Advance(float dt)
    {
        if (dt < 0 || float.IsNaN(dt)) dt = 0;
        Delta = dt;
        Now += dt;
        Frame++;
    }
}

/// <summary>What a routine may yield: <c>null</c> waits one frame, <see cref="Seconds"/> waits game time.</summary>
public static class Wait
{
    public static WaitSeconds Seconds(float s) => new(s);
}

public sealed record WaitSeconds(float Seconds);

public sealed class Routine
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal double ResumeAt;
    internal Component? Owner;
    public bool Finished { get; internal set; }
    public void Stop() => Finished = true;
}

/// <summary>Runs timed routines once a frame, after the updates. A routine's first step runs when it is started.</summary>
public sealed class RoutineRunner
{
    private readonly GameEngine engine;
    private readonly List<Routine> routines = new();

    internal RoutineRunner(GameEngine engine) => this.engine = engine;

    public int Count => routines.Count(r => !r.Finished);

    public Routine Start(IEnumerator body, Component? owner = null)
    {
        var r = new Routine { Owner = owner };
        r.Stack.Push(body);
        routines.Add(r);
        Advance(r);
        return r;
    }

    public void StopAll(Component owner)
    {
        foreach (var r in routines)
            if (r.Owner == owner) r.Finished = true;
    }

    internal void Tick()
    {
        foreach (var r in routines.ToArray())
            if (!r.Finished && engine.Time.Now >= r.ResumeAt) Advance(r);
        routines.RemoveAll(r => r.Finished);
    }

    private void Advance(Routine r)
    {
        while (!r.Finished)
        {
            if (r.Owner != null && (r.Owner.IsDestroyed || !r.Owner.Owner.ActiveInHierarchy)) { r.Finished = true; return; }
            if (r.Stack.Count == 0) { r.Finished = true; return; }
            var top = r.Stack.Peek();
            if (!top.MoveNext()) { r.Stack.Pop(); continue; }
            switch (top.Current)
            {
                case WaitSeconds w:
                    // a small epsilon keeps float sums of frame times from missing the exact second
                    r.ResumeAt = engine.Time.Now + w.Seconds - 1e-4f;
                    return;
                case IEnumerator nested:
                    r.Stack.Push(nested);
                    continue;
                default:
                    r.ResumeAt = engine.Time.Now + 1e-6f; // next frame
                    return;
            }
        }
    }
}
