namespace Homeward.Game;

public sealed class place49 : PlaceScript
{
    protected override bool ReadsStory => true;

    protected override string BackgroundPath => S.Id == 4 && S.Sub > 1 ? Dir + "a" : Dir;

    // its tap area keeps the flag the scene gives it

    protected override Action?[] Gimmicks => [() => gimmick1(0)];

    private void gimmick1(int _val)
    {
        if (S == (4, 2)) Scenario(3, 1);
    }
}
