using System.Collections.Concurrent;

namespace Homeward.Engine;

/// <summary>What a routine may yield: <c>null</c> waits one frame, <see cref="Seconds"/> waits game time.</summary>
public static class Wait
{
    // a routine that waits the same time over and over (a flip-book's frames) makes no garbage;
    // a wait is only read as it is yielded, so one object serves every routine on every engine
    private static readonly ConcurrentDictionary<float, WaitSeconds> known = new();

    public static WaitSeconds Seconds(float s) => known.Count < 256 ? known.GetOrAdd(s, v => new WaitSeconds(v)) : new WaitSeconds(s);
}
