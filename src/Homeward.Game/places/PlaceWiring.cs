using Homeward.Engine;

namespace Homeward.Game;

/// <summary>
/// Sits on a place's object beside its script and hears the same "doGimmick": a tap on a wired
/// thing of the place is handed to it. Taps reach it only as they reach the place: never in dialog
/// mode, only for the place on view, and after an open remark or talk has been closed.
/// </summary>
public sealed class PlaceWiring : Component
{
    public void doGimmick(SceneObject _obj) => _obj.Get<WiredThing>()?.Tapped();
}
