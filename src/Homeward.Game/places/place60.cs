using Homeward.Engine;

namespace Homeward.Game;

public sealed class place60 : PlaceScript
{
    public SelectDlgController? selectDlgController;

    protected override bool ReadsStory => true;
    protected override int DiffSprites => 2;

    // one loop loads sprite i and puts it on slot i
    protected override void AssignDiffs()
    {
        Diff(0, 0);
        Diff(1, 1);
    }

    // Tap area 2 is never set on: tap area 0 already starts the same scenario in chapter 2.
    protected override void SetActiveFlags()
    {
        var s = S;
        Taps(false, 0, 1, 2);
        Tap(3, true);
        Slots(false, 0, 1);
        if (s.Id == 2 && s.Sub <= 5) { Tap(0, true); Slot(1, true); }
        if (s >= (1, 3)) Tap(1, true);
        if (s.Id == 2 && s.Sub <= 4) Slot(0, true);
    }

    protected override Action?[] Gimmicks => [gimmick1, gimmick2, gimmick3, gimmick4];

    private void gimmick1()
    {
        if (S.Id == 2) Scenario(7, 0);
    }

    private void gimmick2()
    {
        if (S == (2, 3)) Scenario(0, 1);
        else Scenario(601, 2);
    }

    private void gimmick3() => Scenario(7, 0);
    private void gimmick4() => Scenario(60, 2);
}
