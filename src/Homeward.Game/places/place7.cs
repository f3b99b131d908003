namespace Homeward.Game;

/// <summary>The workroom with its byre: the cow comes in chapter 4, and the byre glows at the very end.</summary>
public sealed class place7 : PlaceScript
{
    protected override bool ReadsStory => true;

    protected override string BackgroundPath => S == (4, 0) ? Dir + "a" : S == (5, 9) ? Dir + "b" : Dir;

    protected override void SetActiveFlags()
    {
        Taps(true, 0, 1);
        Taps(false, 2, 3, 4);
        if (S == (4, 0)) { Tap(1, false); Taps(true, 2, 3); }
        if (S == (5, 9)) { Taps(false, 0, 1, 2, 3); Tap(4, true); }
    }

    protected override Action?[] Gimmicks => [gimmick1, gimmick2, gimmick2, () => gimmick3(5), () => gimmick3(6)];

    private void gimmick1() => MoveTo(28);
    private void gimmick2() => MoveTo(32);
    private void gimmick3(int _charID) => Scenario(_charID, 0);
}
