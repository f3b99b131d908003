/*
 * Picks background, overlay and taps from the story state, then moves to place 57 or 60 or starts
 * a scenario. Tap 1 works until (5, 5), tap 2 replaces tap 0 at (5, 8), and taps 3 to 5 take over
 * at (5, 9).
 */
namespace Homeward.Game;

public sealed class place16 : PlaceScript
{
    protected override bool ReadsStory => true;
    protected override int DiffSprites => 2;

    protected override string BackgroundPath => S switch
    {
        (5, 9) => "cutMV/cmv46",
        (5, 8) => Dir + "b",
        (5, <= 4) => Dir + "a",
        _ => Dir,
    };

    // sprite 1 is loaded and given back, but no slot shows it
    protected override void AssignDiffs() => Diff(0, S.Id == 2 && S.Sub < 5 ? 0 : null);

    protected override void SetActiveFlags()
    {
        var s = S;
        Tap(0, true);
        Taps(false, 1, 2, 3, 4, 5);
        Slot(0, false);
        // The slot is on for all of chapter 2, but AssignDiffs leaves it without a sprite from (2,
        // 5).
        if (s.Id == 2) Slot(0, true);
        if (s < (5, 5)) Tap(1, true);
        if (s == (5, 8)) { Tap(0, false); Tap(2, true); }
        if (s == (5, 9)) { Taps(false, 0, 2); Taps(true, 3, 4, 5); }
    }

    protected override Action?[] Gimmicks => [gimmick1, gimmick2, () => gimmick3(3), () => gimmick3(5), () => gimmick3(3), () => gimmick3(7)];

    private void gimmick1() => MoveTo(57);

    /// <summary>
    /// Tap 1 is off from (5, 5), so the move to place 60 serves the states before chapter 5.
    /// </summary>
    private void gimmick2()
    {
        // Fetched again before S is read; without a FlagController instance it becomes null.
        _storyIDs = FlagController.Instance?.retStoryIDs();
        var s = S;
        if (s == (5, 0) || s == (5, 2) || s == (5, 3) || s == (5, 4)) Scenario(5, 0);
        else if (s == (5, 1)) Scenario(5, 1);
        else MoveTo(60);
    }

    private void gimmick3(int _charID) => Scenario(_charID, 0);
}
