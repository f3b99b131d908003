namespace Homeward.Game;

/// <summary>The upper gallery with the storehouse door and the hot-spring gate; at the very end the way home opens here.</summary>
public sealed class place4 : GardenSideRoom
{
    protected override bool KeepsChapter3At40 => false;

    protected override void SetActiveFlags()
    {
        var s = S;
        SetSlotFlags();
        Taps(true, 1, 3, 6);
        Taps(false, 0, 2, 4, 5, 7, 8, 9);
        if (s.Id == 5 && s.Sub <= 3) Taps(true, 4, 5);
        else if (s.Id == 5) Taps(true, 7, 8);
        else Taps(true, 0, 2);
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
