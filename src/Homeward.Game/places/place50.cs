namespace Homeward.Game;

public sealed class place50 : PlaceScript
{
    protected override bool ReadsStory => true;

    protected override void SetActiveFlags() => Tap(0, true);

    protected override void Gimmick(int tap)
    {
        if (tap == 0) gimmick1();
    }

    private void gimmick1()
    {
        if (S == (3, 4)) Scenario(1, 1);
    }
}
