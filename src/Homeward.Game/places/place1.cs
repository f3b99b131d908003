/*
 * Dresses the sitting room for story state S and sends its taps to places 3, 5, 6, 7 and 63.
 * AssignDiffs picks the sprites for the overlay slots, and SetActiveFlags shows the slots and
 * swaps two tap areas at (5, 9). A new overlay needs its state added to both methods.
 */
namespace Homeward.Game;

/// <summary>The sitting room behind the hall's shoji, between the heir's room and the workroom.</summary>
public sealed class place1 : PlaceScript
{
    protected override bool ReadsStory => true;
    protected override int DiffSprites => 10;

    protected override void AssignDiffs()
    {
        var s = S;
        Diff(1, 4);
        Diff(0, HubSky.Sprite(s));
        if (s.Id == 4)
        {
            if (s.Sub == 0) Diff(2, 5);
            else if (s.Sub == 1) Diff(3, 6);
            else Diff(3, 7);
        }
        if (s == (5, 5)) Diff(4, 8);
        if (s == (5, 9)) Diff(5, 9);
    }

    protected override void SetActiveFlags()
    {
        var s = S;
        Taps(true, 0, 1, 2, 3, 4);
        Taps(false, 5, 6);
        Slots(false, 0, 1, 2, 3, 4, 5);
        if (s < (4, 1)) Slot(1, true);
        if (s < (5, 5)) Slot(0, true);
        if (s == (4, 0)) Slot(2, true);
        if (s.Id == 4 && s.Sub >= 1) Slot(3, true);
        if (s == (5, 5)) Slot(4, true);
        if (s == (5, 9)) { Slot(5, true); Taps(false, 0, 2); Taps(true, 5, 6); }
    }

    /// <summary>
    /// Entries 5 and 6 reuse the handlers of 0 and 2, so either pair leads to places 5 and 7.
    /// </summary>
    protected override Action?[] Gimmicks => [gimmick1, gimmick2, gimmick3, gimmick4, gimmick5, gimmick1, gimmick3];

    private void gimmick1() => MoveTo(5);
    private void gimmick2() => MoveTo(6);
    private void gimmick3() => MoveTo(7);

    private void gimmick4()
    {
        // Both (4, 0) and (5, 0) leave the tap without effect.
        if (S.Id >= 4 && S.Sub >= 1) MoveTo(3);
    }

    private void gimmick5() => MoveTo(63);
}
