/*
 * Shows slot 0 at (1, 0); at (3, 1) it uses background "a" instead and turns on the tap that
 * starts Scenario(7, 0).
 */
namespace Homeward.Game;

public sealed class place36 : PlaceScript
{
    protected override bool ReadsStory => true;
    protected override bool SingleDiff => true;

    protected override string BackgroundPath => S == (3, 1) ? Dir + "a" : Dir;

    protected override void AssignDiffs() => Diff(0, 0);

    protected override void SetActiveFlags()
    {
        Tap(0, false);
        Slot(0, false);
        if (S == (3, 1)) Tap(0, true);
        if (S == (1, 0)) Slot(0, true);
    }

    protected override Action?[] Gimmicks => [gimmick1];

    private void gimmick1() => Scenario(7, 0);
}
