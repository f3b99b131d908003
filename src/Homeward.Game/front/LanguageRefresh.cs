using Homeward.Engine;

namespace Homeward.Game;

/// <summary>
/// When the interface language changes, every component of the loaded scenes (shown or hidden, and
/// those kept across loads) that shows something in a language reads it again, so that the change
/// is seen at once.
/// </summary>
public static class LanguageRefresh
{
    public static void Follow(GameEngine engine) => engine.Device.LanguageChanged += () => Broadcast(engine);

    public static void Broadcast(GameEngine engine)
    {
        engine.MakeCurrent();
        foreach (var c in engine.Scenes.AllObjects().SelectMany(o => o.GetAll<ILanguageAware>()).ToList())
            if (c is not Component { IsDestroyed: true }) c.OnLanguageChanged();
        engine.Log.Debug($"language: {engine.Device.SystemLanguage}");
    }
}
