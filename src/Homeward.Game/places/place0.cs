/*
 * Shows the central room according to the story state S, a pair of chapter and sub-step, and three
 * place flags. AssignDiffs decides which sprite a slot holds and SetActiveFlags decides which
 * slots are seen, so a change to the states in one usually needs the same change in the other. The
 * four tap areas stay on, and the position in Gimmicks ties each one to its move to places 1 to 4.
 */
using Homeward.Engine;

namespace Homeward.Game;

/// <summary>The central room: its window's sky, the bamboo that grows through it, the way up.</summary>
public sealed class place0 : PlaceScript
{
    public SceneObject? leftMovePlace, centerMovePlace, rightMovePlace;
    public CommentController? comController;

    protected override SceneObject? LeftTarget => leftMovePlace;
    protected override SceneObject? CenterTarget => centerMovePlace;
    protected override SceneObject? RightTarget => rightMovePlace;
    protected override bool ReadsStory => true;
    protected override int DiffSprites => 24;

    /// <summary>
    /// Flags 14 and 21 win over flag 26: with flag 14 at 1 and flag 26 at 3 the result is "b", not
    /// "a".
    /// </summary>
    protected override string BackgroundPath =>
        PlaceFlag(14) > 0 || PlaceFlag(21) == 1 ? Dir + "b" : PlaceFlag(26) == 3 ? Dir + "a" : Dir;

    protected override void AssignDiffs()
    {
        var s = S;
        Diff(5, 10);
        Diff(0, HubSky.Sprite(s));
        // In chapter 3 slot 1 is emptied here, because SetActiveFlags still turns it on for that
        // chapter.
        if (s.Id == 1) Diff(1, s.Sub == 1 ? 5 : 4);
        else if (s.Id == 2) { Diff(1, 4); if (s == (2, 6)) Diff(4, 9); }
        else if (s.Id == 3) { Diff(1, null); if (s.Sub >= 4) Diff(4, 13); }
        else if (s == (4, 0)) Diff(4, 13);
        else Diff(1, 4);
        Diff(2, HubShelf.Sprite(s, 6, 17, 20, 21, 22, 19));
        Diff(6, 11);
        Diff(7, 12);
        if (s.Id == 4)
        {
            if (s.Sub == 0) Diff(8, 14);
            else if (s.Sub == 1) Diff(9, 15);
            else Diff(9, 16);
        }
        if (s == (5, 5)) Diff(10, 18);
        if (s == (5, 9)) Diff(11, 23);
    }

    protected override void SetActiveFlags()
    {
        var s = S;
        Slot(2, true);
        // The tests below mostly just turn slots on, so these have to start off.
        Slots(false, 0, 1, 3, 4, 5, 6, 7, 8, 9, 10, 11);
        Taps(true, 0, 1, 2, 3);
        if (s < (4, 1)) Slot(5, true);
        if (s < (5, 5)) Slot(0, true);
        // At (2, 6) slot 4 takes over from slot 1, with sprite 9.
        if (s.Id <= 3) Slot(1, s != (2, 6));
        if (s == (2, 6) || (s.Id == 3 && s.Sub >= 4) || s == (4, 0)) Slot(4, true);
        if (s.Id == 2 && s.Sub <= 2) Slot(3, true);
        if (s.Id == 3 && s.Sub is 2 or 3) Slot(6, true);
        if (s == (3, 1)) Slot(7, true);
        if (s == (4, 0)) Slot(8, true);
        if (s.Id == 4 && s.Sub >= 1) Slot(9, true);
        if (s == (5, 5)) Slot(10, true);
        if (s == (5, 9)) Slot(11, true);
    }

    protected override Action?[] Gimmicks => [gimmick1, gimmick2, gimmick3, gimmick4];

    private void gimmick1() => MoveTo(1);
    private void gimmick2() => MoveTo(2);

    // both halves are tested on their own: (5, 0) does not open the way
    private void gimmick3()
    {
        if (S.Id >= 4 && S.Sub >= 1) MoveTo(3);
    }

    private void gimmick4() => MoveTo(4);
}
