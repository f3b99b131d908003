namespace Homeward.Game;

/// <summary>
/// An end view with nothing to do: its place file sets tap area 0 on or off (or leaves it as the
/// scene has it), and taps do nothing.
/// </summary>
public sealed class StillPlace : PlaceScript
{
    /// <summary>What "StartPlace" sets tap area 0 to; not set leaves it as the scene has it.</summary>
    public bool? tap0;

    protected override void SetActiveFlags()
    {
        if (tap0 is { } on) Tap(0, on);
    }
}
