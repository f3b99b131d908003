/*
 * Runs the starting room, whose exits open as the story advances. In chapter 0 tap 4 is the only
 * one on; from chapter 1 taps 0, 2 and 3 lead out, and at (5, 5) tap 1 replaces tap 4. Slot 0 is
 * hidden from that same point.
 */
using Homeward.Engine;

namespace Homeward.Game;

/// <summary>The starting room, where the heroine wakes; its window shows the sky of the chapter.</summary>
public sealed class place5 : PlaceScript
{
    public SceneObject? centerMovePlaceNo2;

    protected override bool ReadsStory => true;
    protected override int DiffSprites => 4;

    protected override SceneObject? CenterTarget => S == (0, 0) ? centerMovePlaceNo2 : centerMovePlaceNo;

    protected override void AssignDiffs()
    {
        var s = S;
        // (1, 2) gives 1, the other states up to (2, 5) give 0, and later ones give 2.
        Diff(0, s.Id switch { 0 => 0, 1 => s.Sub == 2 ? 1 : 0, 2 => s.Sub <= 5 ? 0 : 2, _ => 2 });
    }

    protected override void SetActiveFlags()
    {
        var s = S;
        Slot(0, false);
        Taps(false, 0, 1, 2, 3, 4);
        if (s < (5, 5)) Slot(0, true);
        if (s < (5, 5)) Tap(4, true);
        if (s.Id >= 1) Taps(true, 0, 2, 3);
        if (s >= (5, 5)) Tap(1, true);
    }

    protected override Action?[] Gimmicks => [gimmick1, gimmick2, gimmick3, gimmick4, gimmick5];

    private void gimmick1() => MoveTo(17);
    private void gimmick2() => MoveTo(18);
    private void gimmick3() => MoveTo(19);
    private void gimmick4() => MoveTo(20);

    private void gimmick5()
    {
        // Place 10 has a picture for (3, 3), so the move below has to keep to a state in that
        // place's list.
        if (S == (1, 2)) MoveTo(8);
        else if (S == (3, 3)) MoveTo(10);
        else Scenario(3, 0);
    }
}
