namespace Homeward.Game;

public sealed class place66 : PlaceScript
{
    protected override bool ReadsStory => true;
    protected override bool SingleDiff => true;

    protected override void AssignDiffs() => Diff(0, 0);

    protected override void SetActiveFlags()
    {
        Taps(true, 0, 1, 2);
        Tap(3, false);
        Slot(0, false);
        if (S < (5, 3)) { Slot(0, true); Tap(3, true); }
    }

    // its diff stays on its slot and stays loaded when the place is left
    protected override void ReleaseDiffs() { }

    protected override Action?[] Gimmicks => [gimmick1, gimmick1, gimmick1, gimmick2];

    private void gimmick1() => Scenario(66, 2);
    private void gimmick2() => Scenario(67, 2);
}
