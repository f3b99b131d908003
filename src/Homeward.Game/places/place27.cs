namespace Homeward.Game;

/// <summary>An end view whose tap area is on; its main-UI reference is read by nothing.</summary>
public sealed class place27 : PlaceScript
{
    public MainUIManager? mainUIManager;

    protected override void SetActiveFlags() => Tap(0, true);
}
