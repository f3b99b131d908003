/*
 * Turns its tap on from (3, 1) to (3, 5) and shows background "a" at (3, 2) and (3, 3).
 */
namespace Homeward.Game;

public sealed class place34 : PlaceScript
{
    private int placeFlagNo;

    protected override bool ReadsStory => true;

    protected override void BeforeBackground() => placeFlagNo = PlaceFlag(placeNo);

    protected override string BackgroundPath => S.Id == 3 && S.Sub is 2 or 3 ? Dir + "a" : Dir;

    protected override void SetActiveFlags()
    {
        Tap(0, false);
        if (S.Id == 3 && S.Sub is >= 1 and <= 5) Tap(0, true);
    }

    protected override Action?[] Gimmicks => [() => gimmick1(0)];

    /// <summary>
    /// (3, 4) starts Scenario(2, 1); the other states with the tap on start Scenario(7, 0).
    /// </summary>
    private void gimmick1(int _val)
    {
        if (S == (3, 4)) Scenario(2, 1);
        else Scenario(7, 0);
    }
}
