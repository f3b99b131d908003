/*
 * Leads to places 36 and 37; both slots get their sprites in each state, but slot 0 shows at (1,
 * 0) and slot 1 at (3, 1).
 */
namespace Homeward.Game;

public sealed class place9 : PlaceScript
{
    protected override bool ReadsStory => true;
    protected override int DiffSprites => 2;

    protected override void AssignDiffs()
    {
        Diff(0, 0);
        Diff(1, 1);
    }

    protected override void SetActiveFlags()
    {
        Slots(false, 0, 1);
        Taps(true, 0, 1);
        if (S == (1, 0)) Slot(0, true);
        if (S == (3, 1)) Slot(1, true);
    }

    protected override Action?[] Gimmicks => [gimmick1, gimmick2];

    private void gimmick1() => MoveTo(36);
    private void gimmick2() => MoveTo(37);
}
