namespace Homeward.Game;

/// <summary>A quiet corner: nothing here reacts.</summary>
public sealed class place15 : PlaceScript
{
    protected override void ReleaseDiffs() { }

    private void gimmick1() { }
}
