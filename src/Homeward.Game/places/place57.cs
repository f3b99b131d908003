/*
 * Sends taps 0 and 1 to places 58 and 59 through one handler, while tap 2 starts a scenario.
 */
namespace Homeward.Game;

public sealed class place57 : PlaceScript
{
    protected override void SetActiveFlags() => Taps(true, 0, 1, 2);

    protected override Action?[] Gimmicks => [() => gimmick1(58), () => gimmick1(59), gimmick2];

    private void gimmick1(int _val) => MoveTo(_val);
    private void gimmick2() => Scenario(57, 2);
}
