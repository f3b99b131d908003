/*
 * Sends taps to places 44, 45 and 62 and starts two scenarios, depending on the story state. Slot
 * 0 shows until (5, 5), when tap 2 opens the way to place 62. From (5, 5) to (5, 7) the background
 * is "a" and taps 3 and 4 are on.
 */
namespace Homeward.Game;

public sealed class place11 : PlaceScript
{
    protected override bool ReadsStory => true;
    protected override bool SingleDiff => true;

    protected override string BackgroundPath => S.Id == 5 && S.Sub is >= 5 and <= 7 ? Dir + "a" : Dir;

    protected override void AssignDiffs() => Diff(0, 0);

    protected override void SetActiveFlags()
    {
        var s = S;
        Slot(0, false);
        Taps(true, 0, 1);
        Taps(false, 2, 3, 4);
        if (s >= (5, 5)) Tap(2, true);
        if (s.Id == 5 && s.Sub is >= 5 and <= 7) Taps(true, 3, 4);
        if (s < (5, 5)) Slot(0, true);
    }

    protected override Action?[] Gimmicks => [gimmick1, gimmick2, gimmick3, gimmick4, gimmick5];

    private void gimmick1() => MoveTo(44);
    private void gimmick2() => MoveTo(45);
    private void gimmick3() => MoveTo(62);
    private void gimmick4() => Scenario(5, 0);
    private void gimmick5() => Scenario(3, 0);
}
