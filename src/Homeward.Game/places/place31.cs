using Homeward.Engine;

namespace Homeward.Game;

/// <summary>An end view whose tap area is on; its second centre target is read by nothing.</summary>
public sealed class place31 : PlaceScript
{
    public SceneObject? centerMovePlaceNo2;

    protected override void SetActiveFlags() => Tap(0, true);
}
