namespace Homeward.Game;

/// <summary>The back room with the storehouse doors; at the very end the way home opens here.</summary>
public sealed class place4 : PlaceScript
{
    protected override bool ReadsStory => true;
    protected override int DiffSprites => 14;

    protected override void AssignDiffs()
    {
        var s = S;
        if (s.Id == 1) Diff(0, s.Sub == 1 ? 1 : 0);
        else if (s.Id == 2) { Diff(0, 0); if (s == (2, 6)) Diff(3, 5); }
        else if (s.Id == 3) { Diff(0, null); if (s.Sub >= 4) Diff(3, 8); }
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
        Taps(true, 1, 3, 6);
        Taps(false, 0, 2, 4, 5, 7, 8, 9);
        if (s.Id == 5 && s.Sub <= 3) Taps(true, 4, 5);
        else if (s.Id == 5) Taps(true, 7, 8);
        else Taps(true, 0, 2);
        if (s.Id <= 3) Slot(0, s != (2, 6));
        if (s == (2, 6) || (s.Id == 3 && s.Sub >= 4)) Slot(3, true);
        if (s.Id == 3 && s.Sub is 2 or 3) Slot(4, true);
        if (s == (3, 1)) Slot(5, true);
        if (s == (5, 10)) { AllTaps(false); Tap(9, true); }
    }

    protected override Action?[] Gimmicks => [gimmick1, gimmick2, gimmick3, gimmick4, gimmick1, gimmick3, gimmick5, gimmick1, gimmick3, gimmick6];

    private void gimmick1() => MoveTo(14);
    private void gimmick2() => MoveTo(15);
    private void gimmick3() => MoveTo(16);
    private void gimmick4() => MoveTo(2);
    private void gimmick5() => MoveTo(66);

    // the last scene: the room gives way to the story's picture until the place is shown again
    private void gimmick6()
    {
        Scenario(4, 0);
        AllSlots(false);
        SetSprite(background, null);
    }
}
