using Homeward.Engine;

namespace Homeward.Game;

/// <summary>Makes an engine that knows the game's components; both hosts start the game through it.</summary>
public static class GameBoot
{
    /// <summary>The scene the game starts with.</summary>
    public const string FirstScene = "boot";

    /// <param name="settings">The player's settings (<see cref="PlayerSettings.FileName"/>); none: defaults, kept in memory.</param>
    /// <param name="languagePinned">The command line named the language: it wins over the settings for this run.</param>
    public static GameEngine CreateEngine(string assetsRoot, IPreferenceStore prefs, string systemLanguage, int width = 640, int height = 1024, bool stubMissingPictures = false,
        IPreferenceStore? settings = null, bool languagePinned = false)
    {
        var engine = new GameEngine(new EngineOptions
        {
            AssetsRoot = assetsRoot,
            Prefs = prefs,
            SystemLanguage = systemLanguage,
            ComponentAssemblies = new[] { typeof(GameBoot).Assembly },
            ScreenWidth = width,
            ScreenHeight = height,
            StubMissingPictures = stubMissingPictures,
        });
        LanguageRefresh.Follow(engine);
        settings ??= new MemoryPreferenceStore();
        PlayerSettings.Attach(engine, settings, languagePinned);
        SaveNotice.Watch(engine, prefs);
        SaveNotice.Watch(engine, settings);
        return engine;
    }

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

    /// <summary>
    /// The assets folder: beside the executable when installed, in Contents/Resources of a mac app
    /// bundle (the executable is in Contents/MacOS), else found by walking up from it (a checkout).
    /// </summary>
    public static string? FindAssets(string? start = null)
    {
        for (var d = new DirectoryInfo(start ?? AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            foreach (var a in new[] { Path.Combine(d.FullName, "assets"), Path.Combine(d.FullName, "Resources", "assets") })
                if (File.Exists(Path.Combine(a, "scenes", FirstScene + ".json"))) return a;
        }
        return null;
    }
}
