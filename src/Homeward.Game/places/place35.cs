/*
 * Offers one scenario through chapter 2, chapter 0 included, and picks the background by story
 * state.
 */
namespace Homeward.Game;

public sealed class place35 : PlaceScript
{
    protected override bool ReadsStory => true;

    protected override void BeforeBackground() => Log("place35 ID : " + S.Id);

    /// <summary>
    /// (1, 1) has to be tested first, since the chapter test after it matches too.
    /// </summary>
    protected override string BackgroundPath => S == (1, 1) ? Dir + "b" : S.Id is 1 or 2 ? Dir + "a" : Dir;

    protected override void SetActiveFlags()
    {
        Tap(0, false);
        if (S.Id <= 2) Tap(0, true);
    }

    protected override Action?[] Gimmicks => [gimmick1];

    private void gimmick1() => Scenario(6, 0);
}
