using System.Collections;

namespace Homeward.Engine;

/// <summary>What a routine may yield: <c>null</c> waits one frame, <see cref="Seconds"/> waits game time.</summary>
public static class Wait
{
    public static WaitSeconds Seconds(float s) => new(s);
}
