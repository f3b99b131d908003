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
