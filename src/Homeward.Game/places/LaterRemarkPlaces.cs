namespace Homeward.Game;

/// <summary>
/// A close-up whose second remark opens once the story reaches (1, 3): the tap area that waits is
/// set off by default and on from then.
/// </summary>
public abstract class LaterRemarkPlace : PlaceScript
{
    protected override bool ReadsStory => true;

    /// <summary>The tap areas on from the start, and the one that waits for (1, 3) (or −1).</summary>
    protected abstract (int[] early, int later) TapsOpen { get; }

    protected override void SetActiveFlags()
    {
        var (early, later) = TapsOpen;
        Taps(true, early);
        if (later >= 0)
        {
            Tap(later, false);
            if (S >= (1, 3)) Tap(later, true);
        }
    }
}

public sealed class place55 : LaterRemarkPlace
{
    protected override (int[], int) TapsOpen => ([0], 1);

    protected override Action?[] Gimmicks => [gimmick1, gimmick2];

    private void gimmick1() => MoveTo(61);
    private void gimmick2() => Scenario(55, 2);
}

public sealed class place56 : LaterRemarkPlace
{
    protected override (int[], int) TapsOpen => ([], 0);

    protected override Action?[] Gimmicks => [gimmick1];

    private void gimmick1() => Scenario(56, 2);
}

public sealed class place58 : LaterRemarkPlace
{
    protected override (int[], int) TapsOpen => ([0], 1);

    protected override Action?[] Gimmicks => [() => gimmick1(581), () => gimmick1(58)];

    private void gimmick1(int _val) => Scenario(_val, 2);
}

public sealed class place59 : LaterRemarkPlace
{
    protected override (int[], int) TapsOpen => ([1], 0);

    protected override Action?[] Gimmicks => [() => gimmick1(59), () => gimmick1(591)];

    private void gimmick1(int _val) => Scenario(_val, 2);
}
