using System.Collections;

namespace Homeward.Engine;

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
        // those started on the way take their first step as they start, their next one the next frame
        for (int i = 0, n = routines.Count; i < n; i++)
        {
            var r = routines[i];
            if (!r.Finished && engine.Time.Now >= r.ResumeAt) Advance(r);
        }
        routines.RemoveAll(IsFinished);
    }

    private static readonly Predicate<Routine> IsFinished = r => r.Finished;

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
