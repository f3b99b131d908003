namespace Homeward.Game;

/// <summary>
/// A close-up that only remarks: one fixed background, its tap areas on, and each tap starts a
/// fixed scenario ("gimmick1" with that remark's number).
/// </summary>
public abstract class RemarkPlace : PlaceScript
{
    /// <summary>The remark (fixed scenario number) of each tap area, by tap-area number.</summary>
    protected abstract int[] Remarks { get; }

    protected override void SetActiveFlags()
    {
        for (var i = 0; i < Remarks.Length; i++) Tap(i, true);
    }

    protected override void Gimmick(int tap)
    {
        if (tap >= 0 && tap < Remarks.Length) gimmick1(Remarks[tap]);
    }

    protected void gimmick1(int _val) => Scenario(_val, 2);
}

/// <summary>A view that leads on: each tap area moves to a place; tap areas the place does not set keep the scene's flags.</summary>
public abstract class CrossingPlace : PlaceScript
{
    /// <summary>The place each tap area leads to, by tap-area number.</summary>
    protected abstract int[] Targets { get; }

    /// <summary>Whether "StartPlace" sets the tap areas on, or leaves the scene's flags alone.</summary>
    protected virtual bool SetsTaps => true;

    protected override void SetActiveFlags()
    {
        if (!SetsTaps) return;
        for (var i = 0; i < Targets.Length; i++) Tap(i, true);
    }

    protected override void Gimmick(int tap)
    {
        if (tap >= 0 && tap < Targets.Length) MoveTo(Targets[tap]);
    }
}

/// <summary>An end view with nothing to do: tap area 0 set on or off (or left alone), taps do nothing.</summary>
public abstract class StillPlace : PlaceScript
{
    /// <summary>What "StartPlace" sets tap area 0 to; null leaves it as the scene has it.</summary>
    protected abstract bool? Tap0 { get; }

    protected override void SetActiveFlags()
    {
        if (Tap0 is { } on) Tap(0, on);
    }
}
