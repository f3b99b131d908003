using Homeward.Engine;

namespace Homeward.Game;

/// <summary>Makes an engine that knows the game's components; both hosts start the game through it.</summary>
public static class GameBoot
{
    /// <summary>The scene the game starts with.</summary>
    public const string FirstScene = "boot";

    public static GameEngine CreateEngine(string assetsRoot, IPreferenceStore prefs, string systemLanguage, int width = 640, int height = 1024, bool stubMissingPictures = false) =>
        new(new EngineOptions
        {
            AssetsRoot = assetsRoot,
            Prefs = prefs,
            SystemLanguage = systemLanguage,
            ComponentAssemblies = new[] { typeof(GameBoot).Assembly },
            ScreenWidth = width,
            ScreenHeight = height,
            StubMissingPictures = stubMissingPictures,
        });

    /// <summary>
    /// Starts the game at a scene. A start past the first scene first brings what the first scene
    /// keeps for the whole run (the sound controller, the keyboard), as a run from the start would have it.
    /// </summary>
    public static void StartAt(GameEngine engine, string scene)
    {
        if (scene != FirstScene)
        {
            engine.Scenes.Instantiate("ui/sound");
            engine.Scenes.Instantiate("ui/keys");
        }
        engine.Scenes.LoadNow(scene);
    }

    /// <summary>The assets folder: beside the executable when installed, else found by walking up from it.</summary>
    public static string? FindAssets(string? start = null)
    {
        for (var d = new DirectoryInfo(start ?? AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var a = Path.Combine(d.FullName, "assets");
            if (File.Exists(Path.Combine(a, "scenes", FirstScene + ".json"))) return a;
        }
        return null;
    }
}
