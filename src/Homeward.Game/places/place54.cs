namespace Homeward.Game;

public sealed class place54 : PlaceScript
{
    protected override bool ReadsStory => true;

    protected override string BackgroundPath => S == (1, 1) ? Dir + "a" : Dir;

    protected override void SetActiveFlags() => Tap(0, true);

    protected override Action?[] Gimmicks => [gimmick1];

    private void gimmick1()
    {
        if (S != (1, 1)) return;
        // the picture it replaces is no longer shown: give it back so that it can be freed
        var replaced = roombg;
        roombg = Engine.Resources.LoadSprite(Dir + "b");
        SetSprite(background, roombg);
        Engine.Resources.Release(replaced);
        Scenario(7, 0);
    }
}
