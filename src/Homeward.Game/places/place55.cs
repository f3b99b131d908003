namespace Homeward.Game;

/// <summary>A close-up that leads to place 61 and opens its remark once the story reaches (1, 3).</summary>
public sealed class place55 : PlaceScript
{
    protected override bool ReadsStory => true;

    protected override void SetActiveFlags()
    {
        Tap(0, true);
        Tap(1, false);
        if (S >= (1, 3)) Tap(1, true);
    }

    protected override Action?[] Gimmicks => [gimmick1, gimmick2];

    private void gimmick1() => MoveTo(61);
    private void gimmick2() => Scenario(55, 2);
}
