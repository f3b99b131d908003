namespace Homeward.Game;

/// <summary>The one place whose tap sets the story state itself.</summary>
public sealed class place51 : PlaceScript
{
    protected override bool ReadsStory => true;
    protected override bool SingleDiff => true;

    protected override void AssignDiffs() => Diff(0, 0);

    protected override void SetActiveFlags()
    {
        Slot(0, false);
        Tap(0, true);
        Tap(1, false);
        if (S.Id < 2 || S == (2, 0)) Slot(0, true);
    }

    protected override Action?[] Gimmicks => [gimmick1];

    // the new state is saved first, so the scenario plays the lines of (2, 1)
    private void gimmick1()
    {
        if (S == (2, 0))
        {
            FlagController.Instance?.saveStoryFlg(2, 1);
            Scenario(0, 0);
        }
        else Scenario(51, 2);
    }

    private void gimmick2() { }
}
