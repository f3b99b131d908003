namespace Homeward.Game;

/// <summary>The garden side of the house, with its many ways out.</summary>
public sealed class place2 : PlaceScript
{
    protected override bool ReadsStory => true;
    protected override int DiffSprites => 14;

    protected override void AssignDiffs()
    {
        var s = S;
        if (s.Id == 1) Diff(0, s.Sub == 1 ? 1 : 0);
        else if (s.Id == 2) { Diff(0, 0); if (s == (2, 6)) Diff(3, 5); }
        else if (s.Id == 3) { Diff(0, null); if (s.Sub >= 4) Diff(3, 8); }
        else if (s == (4, 0)) Diff(3, 8);
        else Diff(0, 0);
        Diff(1, HubShelf.Sprite(s, 2, 9, 11, 12, 13, 10));
        Diff(4, 6);
        Diff(5, 7);
    }

    protected override void SetActiveFlags()
    {
        var s = S;
        Slot(1, true);
        Slots(false, 0, 2, 3, 4, 5);
        Taps(true, 0, 2, 4, 5, 8);
        Taps(false, 1, 3, 6, 7);
        if (s == (3, 1)) Taps(true, 6, 7);
        else Taps(true, 1, 3);
        if (s.Id <= 3) Slot(0, s != (2, 6));
        if (s == (2, 6) || (s.Id == 3 && s.Sub >= 4) || s == (4, 0)) Slot(3, true);
        if (s.Id == 3 && s.Sub is 2 or 3) Slot(4, true);
        if (s == (3, 1)) Slot(5, true);
    }

    protected override Action?[] Gimmicks => [gimmick1, gimmick2, gimmick3, gimmick4, gimmick5, gimmick6, gimmick2, gimmick4, gimmick7];

    private void gimmick1() => MoveTo(33);
    private void gimmick2() => MoveTo(9);
    private void gimmick3() => MoveTo(38);
    private void gimmick4() => MoveTo(35);
    private void gimmick5() => MoveTo(34);
    private void gimmick6() => MoveTo(4);
    private void gimmick7() => MoveTo(64);
}
