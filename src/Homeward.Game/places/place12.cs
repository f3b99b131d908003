/*
 * Turns on its one tap area, which moves to place 46.
 */
namespace Homeward.Game;

public sealed class place12 : PlaceScript
{
    protected override void SetActiveFlags() => Tap(0, true);

    protected override Action?[] Gimmicks => [gimmick1];

    private void gimmick1() => MoveTo(46);
}
