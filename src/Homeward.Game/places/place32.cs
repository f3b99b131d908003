namespace Homeward.Game;

/// <summary>A view whose one tap area shows only while its own place flag is 0.</summary>
public sealed class place32 : PlaceScript
{
    public CommentController? comController;
    private int placeFlagNo;

    protected override void SetActiveFlags()
    {
        placeFlagNo = PlaceFlag(placeNo);
        Tap(0, false);
        if (placeFlagNo == 0) Tap(0, true);
    }
}
