namespace Homeward.Game;

/// <summary>A scene of the story: a full picture by story state, whose taps start what it shows.</summary>
public sealed class place10 : PlaceScript
{
    protected override bool ReadsStory => true;

    protected override void BeforeBackground()
    {
        Log("place10");
        Log("_storyID : " + S.Id);
        Log("_storySubID : " + S.Sub);
    }

    // Outside its list the place loads nothing and keeps its last picture, which its last visit
    // released: it then shows no background.
    protected override string? BackgroundPath => S switch
    {
        (0, 1) => "cutMV/cmv0",
        (0, >= 2 and <= 4) => "cutMV/cmv1",
        (0, 5) => "cutMV/cmv2",
        (0, 6) => "cutMV/cmv3",
        (3, 3) => "cutMV/cmv13",
        _ => null,
    };

    protected override void ReleaseDiffs() { }

    protected override void SetActiveFlags()
    {
        var s = S;
        Taps(false, 0, 1, 2, 3, 4, 5, 6, 7, 8);
        if (s.Id == 0 && s.Sub <= 4) Taps(true, 0, 1);
        if (s.Id == 0) Taps(true, 2, 3);
        if (s == (0, 5)) Tap(4, true);
        if (s == (0, 6)) Tap(5, true);
        if (s == (3, 3)) Taps(true, 6, 7, 8);
    }

    protected override Action?[] Gimmicks => [gimmick1, gimmick2, gimmick3, gimmick4, gimmick1, gimmick5, gimmick3, gimmick5, gimmick4];

    private void gimmick1() => Scenario(6, 0);
    private void gimmick2() => Scenario(5, 0);
    private void gimmick3() => Scenario(3, 0);
    private void gimmick4() => Scenario(2, 0);
    private void gimmick5() => Scenario(7, 0);
}
