/*
 * Leads to places 53 and 54 and shows slot 0 at (1, 1), the state in which place54 reacts to its
 * tap.
 */
namespace Homeward.Game;

public sealed class place52 : PlaceScript
{
    protected override bool ReadsStory => true;
    protected override bool SingleDiff => true;

    protected override void AssignDiffs() => Diff(0, 0);

    protected override void SetActiveFlags()
    {
        Slot(0, false);
        Taps(true, 0, 1);
        if (S == (1, 1)) Slot(0, true);
    }

    protected override Action?[] Gimmicks => [gimmick1, gimmick2];

    private void gimmick1() => MoveTo(53);
    private void gimmick2() => MoveTo(54);
}
