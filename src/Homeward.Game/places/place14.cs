namespace Homeward.Game;

public sealed class place14 : PlaceScript
{
    protected override bool ReadsStory => true;
    protected override int DiffSprites => 1;

    // one loop loads sprite i and puts it on slot i
    protected override void AssignDiffs() => Diff(0, 0);

    protected override void SetActiveFlags()
    {
        Taps(true, 0, 1, 2, 3);
        Slot(0, false);
    }

    // one loop over the diff sprites: slots beyond them are left as they are
    protected override void ReleaseDiffs()
    {
        for (var i = 0; i < bgDiffsImg.Length; i++)
        {
            Diff(i, null);
            Engine.Resources.Release(bgDiffsImg[i]);
            bgDiffsImg[i] = null;
        }
    }

    protected override Action?[] Gimmicks => [gimmick1, gimmick2, gimmick3, gimmick4];

    private void gimmick1() => MoveTo(50);
    private void gimmick2() => MoveTo(51);
    private void gimmick3() => MoveTo(52);
    private void gimmick4() => MoveTo(55);
}
