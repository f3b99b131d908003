namespace Homeward.Game;

/// <summary>
/// A close-up that only remarks: one fixed background, its tap areas on, and each tap starts a
/// fixed scenario ("gimmick1" with that remark's number). The remarks are its place file's data.
/// </summary>
public sealed class RemarkPlace : PlaceScript
{
    /// <summary>The remark (fixed scenario number) of each tap area, by tap-area number.</summary>
    public int[] remarks = Array.Empty<int>();

    /// <summary>The tap area kept off until the story reaches (1, 3), when its remark opens; −1 for none.</summary>
    public int laterTap = -1;

    /// <summary>Whether "StartPlace" takes the story-state array though nothing here tests it.</summary>
    public bool readsStory;

    protected override bool ReadsStory => readsStory || laterTap >= 0;

    protected override void SetActiveFlags()
    {
        for (var i = 0; i < remarks.Length; i++)
            if (i != laterTap) Tap(i, true);
        if (laterTap < 0) return;
        Tap(laterTap, false);
        if (S >= (1, 3)) Tap(laterTap, true);
    }

    protected override void Gimmick(int tap)
    {
        if (tap >= 0 && tap < remarks.Length) gimmick1(remarks[tap]);
    }

    private void gimmick1(int _val) => Scenario(_val, 2);
}
