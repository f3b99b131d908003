/*
 * Starts Scenario(6, 0) from tap 0 at (2, 6) or tap 1 while Later holds; in other states both are
 * off.
 */
namespace Homeward.Game;

public sealed class place33 : PlaceScript
{
    protected override bool ReadsStory => true;

    /// <summary>
    /// Holds from (3, 4) through (4, 0), and ends at (4, 1).
    /// </summary>
    private bool Later => (S.Id == 3 && S.Sub > 3) || S == (4, 0);

    protected override string BackgroundPath => S == (2, 6) ? Dir + "a" : Later ? Dir + "b" : Dir;

    protected override void SetActiveFlags()
    {
        Taps(false, 0, 1);
        if (S == (2, 6)) Tap(0, true);
        if (Later) Tap(1, true);
    }

    protected override Action?[] Gimmicks => [gimmick1, gimmick1];

    private void gimmick1() => Scenario(6, 0);
}
