/*
 * Keeps its tap on but reacts only at (3, 4), with Scenario(1, 1).
 */
namespace Homeward.Game;

public sealed class place50 : PlaceScript
{
    protected override bool ReadsStory => true;

    protected override void SetActiveFlags() => Tap(0, true);

    protected override Action?[] Gimmicks => [gimmick1];

    private void gimmick1()
    {
        if (S == (3, 4)) Scenario(1, 1);
    }
}
