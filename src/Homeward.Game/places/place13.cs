/*
 * Sends taps to places 47, 48 and 49, with changes from (4, 1) on. Taps 3 and 4 then replace 0 and
 * 1 but run the same handlers, while tap 2 stays on throughout.
 */
namespace Homeward.Game;

public sealed class place13 : PlaceScript
{
    protected override bool ReadsStory => true;
    protected override bool SingleDiff => true;

    protected override string BackgroundPath => S.Id == 4 && S.Sub is >= 2 and <= 5 ? Dir + "b" : Dir;

    protected override void AssignDiffs() => Diff(0, 0);

    protected override void SetActiveFlags()
    {
        Slot(0, false);
        Taps(true, 0, 1, 2);
        Taps(false, 3, 4);
        // both halves on their own: (5, 0) does not qualify
        if (S.Id >= 4 && S.Sub >= 1)
        {
            Taps(false, 0, 1);
            Taps(true, 3, 4);
            if (S == (4, 1)) Slot(0, true);
        }
    }

    protected override Action?[] Gimmicks => [gimmick1, gimmick2, gimmick3, gimmick1, gimmick2];

    private void gimmick1() => MoveTo(47);

    private void gimmick2()
    {
        // At (4, 1), the one state that shows slot 0, this tap starts a scenario instead of
        // moving.
        if (S == (4, 1)) Scenario(5, 0);
        else MoveTo(48);
    }

    private void gimmick3() => MoveTo(49);
}
