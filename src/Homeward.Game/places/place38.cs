namespace Homeward.Game;

public sealed class place38 : PlaceScript
{
    public CommentController? comController;
    private int placeFlagNo;

    protected override int DiffSprites => 2;

    // slot 0's sprite is chosen late, by the place's own flag, after the move buttons
    protected override void SetActiveFlags()
    {
        placeFlagNo = PlaceFlag(placeNo);
        Diff(0, placeFlagNo != 0 ? 1 : 0);
        Slot(0, false);
        Taps(true, 0, 1, 2, 3, 4);
    }

    protected override Action?[] Gimmicks => [gimmick1, gimmick2, gimmick3, gimmick4, gimmick5];

    private void gimmick1() => MoveTo(39);
    private void gimmick2() => MoveTo(40);
    private void gimmick3() => MoveTo(41);
    private void gimmick4() => MoveTo(42);
    private void gimmick5() => MoveTo(43);
}
