namespace Homeward.Game;

public sealed class place48 : PlaceScript
{
    protected override bool ReadsStory => true;

    // both halves on their own: (5, 0) does not qualify
    protected override string BackgroundPath => S.Id >= 4 && S.Sub >= 1 ? Dir + "a" : Dir;

    protected override void SetActiveFlags() => Tap(0, true);

    protected override Action?[] Gimmicks => [gimmick1];

    private void gimmick1() => Scenario(5, 0);
}
