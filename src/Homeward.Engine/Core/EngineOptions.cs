namespace Homeward.Engine;

public sealed class EngineOptions
{
    /// <summary>Folder that holds every asset; resource paths never reach outside it.</summary>
    public required string AssetsRoot { get; init; }
    public IPreferenceStore? Prefs { get; init; }
    public string SystemLanguage { get; init; } = "English";
    /// <summary>Assemblies whose component types scene files may name (the engine's own is always in).</summary>
    public IReadOnlyList<System.Reflection.Assembly> ComponentAssemblies { get; init; } = Array.Empty<System.Reflection.Assembly>();
    /// <summary>
    /// Tests of game logic: a missing picture still gives a sprite (of size zero) that carries its
    /// path, so that what was asked for can be checked before the art exists. Never on in the game.
    /// </summary>
    public bool StubMissingPictures { get; init; }
    public int ScreenWidth { get; init; } = 640;
    public int ScreenHeight { get; init; } = 1024;
}
