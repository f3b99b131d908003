using Homeward.Engine;

namespace Homeward.Game;

/// <summary>
/// A view that leads on: each tap area moves to a place; tap areas the place does not set keep the
/// scene's flags. The targets are its place file's data.
/// </summary>
public sealed class CrossingPlace : PlaceScript
{
    /// <summary>The place each tap area leads to, by tap-area number.</summary>
    [InRange(0, 66)] public int[] targets = Array.Empty<int>();

    /// <summary>Whether "StartPlace" sets the tap areas on, or leaves the scene's flags alone.</summary>
    public bool setsTaps = true;

    protected override void SetActiveFlags()
    {
        if (!setsTaps) return;
        for (var i = 0; i < targets.Length; i++) Tap(i, true);
    }

    protected override void Gimmick(int tap)
    {
        if (tap >= 0 && tap < targets.Length) MoveTo(targets[tap]);
    }
}
