using Homeward.Engine;

namespace Homeward.Game.Tests;

/// <summary>Starts the real game scenes headless, on a fresh or given preference store.</summary>
public static class GameFixture
{
    public static readonly string Assets = GameBoot.FindAssets() ?? throw new InvalidOperationException("assets folder not found");

    /// <summary>The place flag that remembers the first words of a new game (<c>FirstWords</c> in the wiring).</summary>
    public const int FirstWordsFlag = 150;

    /// <summary>
    /// Starts a scene. A new game's first words are taken as heard, so that the game scene is at rest
    /// for the test, unless <paramref name="firstWords"/> asks for them.
    /// </summary>
    public static HeadlessHost Start(IPreferenceStore? prefs = null, string scene = "gameScene", string language = "Japanese", bool firstWords = false)
    {
        var engine = GameBoot.CreateEngine(Assets, prefs ?? new MemoryPreferenceStore(), language);
        GameBoot.StartAt(engine, scene);
        if (!firstWords && scene == "gameScene" && FlagController.Instance is { } flags) flags.flagNo[FirstWordsFlag] = 1;
        var host = new HeadlessHost(engine);
        host.Frames();
        return host;
    }

    /// <summary>
    /// Switches the game's own wiring off, for tests that lay tap areas or wired things of their own in
    /// a view: the game's things (drawn later in the scene) would win the taps over them.
    /// </summary>
    public static HeadlessHost WithoutGameWiring(this HeadlessHost h)
    {
        foreach (var root in new[] { "Wiring", "WiringRemarks" }) h.Engine.Scenes.Find(root)?.SetActive(false);
        return h;
    }

    public static GamesceneController Controller(this HeadlessHost h) =>
        h.Engine.Scenes.Find("GamesceneController")!.Get<GamesceneController>()!;

    public static MoveBtnController MoveButtons(this HeadlessHost h) =>
        h.Engine.Scenes.Find("MoveBtn")!.Get<MoveBtnController>()!;
}
