/*
 * Shows slot 0 at (1, 0), where a tap swaps its sprite from 0 to 1 and starts a scenario.
 */
namespace Homeward.Game;

public sealed class place37 : PlaceScript
{
    protected override bool ReadsStory => true;
    protected override int DiffSprites => 2;

    protected override void AssignDiffs() => Diff(0, 0);

    protected override void SetActiveFlags()
    {
        Slot(0, false);
        Tap(0, true);
        if (S == (1, 0)) Slot(0, true);
    }

    // only slot 0 is cleared; both sprites are given back
    protected override void ReleaseDiffs()
    {
        Diff(0, null);
        foreach (var s in bgDiffsImg) Engine.Resources.Release(s);
        // Clearing the array drops the references to sprites already released.
        Array.Clear(bgDiffsImg);
    }

    protected override Action?[] Gimmicks => [gimmick1];

    private void gimmick1()
    {
        // The tap area is on in each state, so the other states are turned away here.
        if (S != (1, 0)) return;
        Log("clear 1");
        Diff(0, 1);
        Scenario(7, 0);
    }
}
