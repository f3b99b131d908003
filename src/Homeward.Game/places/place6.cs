/*
 * Moves to place 25 on tap 0; its Gimmick override ignores other indexes.
 */
namespace Homeward.Game;

public sealed class place6 : PlaceScript
{
    protected override void SetActiveFlags() => Tap(0, true);

    protected override void Gimmick(int tap)
    {
        if (tap == 0) gimmick1();
    }

    private void gimmick1() => MoveTo(25);
}
