/*
 * Holds one routine's nested enumerators and resume time between RoutineRunner's steps.
 */
using System.Collections;

namespace Homeward.Engine;

public sealed class Routine
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal double ResumeAt;
    internal Component? Owner;
    public bool Finished { get; internal set; }
    /// <summary>
    /// Only sets the flag; RoutineRunner's Tick removes the routine later.
    /// </summary>
    public void Stop() => Finished = true;
}
