/*
 * Chooses overlays for the back room by story state and links its five taps to places 11, 12, 13,
 * 1 and 65. AssignDiffs fills the slots, and SetActiveFlags shows slots 1 to 3 in just the states
 * that fill them. The taps do not depend on the state.
 */
namespace Homeward.Game;

/// <summary>The back room behind the sealed door, open from chapter 4.</summary>
public sealed class place3 : PlaceScript
{
    protected override bool ReadsStory => true;
    protected override int DiffSprites => 8;

    protected override void AssignDiffs()
    {
        var s = S;
        // Gives 1 at (1, 2), 0 for the rest of chapter 1 and up to (2, 5), then 2; chapter 0 also
        // falls to 2.
        Diff(0, s.Id switch { 1 => s.Sub == 2 ? 1 : 0, 2 => s.Sub <= 5 ? 0 : 2, _ => 2 });
        if (s.Id == 4)
        {
            if (s.Sub == 1) Diff(1, 4);
            else if (s.Sub >= 2) Diff(1, 5);
        }
        if (s == (5, 5)) Diff(2, 6);
        if (s == (5, 9)) Diff(3, 7);
    }

    protected override void SetActiveFlags()
    {
        var s = S;
        Slots(false, 0, 1, 2, 3);
        Taps(true, 0, 1, 2, 3, 4);
        if (s < (5, 5)) Slot(0, true);
        if (s.Id == 4 && s.Sub >= 1) Slot(1, true);
        if (s == (5, 5)) Slot(2, true);
        if (s == (5, 9)) Slot(3, true);
    }

    protected override Action?[] Gimmicks => [gimmick1, gimmick2, gimmick3, gimmick4, gimmick5];

    private void gimmick1() => MoveTo(11);
    private void gimmick2() => MoveTo(12);
    private void gimmick3() => MoveTo(13);
    private void gimmick4() => MoveTo(1);
    private void gimmick5() => MoveTo(65);
}
