/*
 * Starts Scenario(6, 1) at (5, 5) and Scenario(0, 0) in other states, from one tap.
 */
namespace Homeward.Game;

public sealed class place62 : PlaceScript
{
    protected override bool ReadsStory => true;

    protected override void SetActiveFlags() => Tap(0, true);

    protected override Action?[] Gimmicks => [gimmick1];

    private void gimmick1()
    {
        if (S == (5, 5)) Scenario(6, 1);
        else Scenario(0, 0);
    }
}
