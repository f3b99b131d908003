using Homeward.Engine;

namespace Homeward.Game.Tests;

/// <summary>Starts the real game scenes headless, on a fresh or given preference store.</summary>
public static class GameFixture
{
    public static readonly string Assets = GameBoot.FindAssets() ?? throw new InvalidOperationException("assets folder not found");

    public static HeadlessHost Start(IPreferenceStore? prefs = null, string scene = "gameScene", string language = "Japanese")
    {
        var engine = GameBoot.CreateEngine(Assets, prefs ?? new MemoryPreferenceStore(), language);
        GameBoot.StartAt(engine, scene);
        var host = new HeadlessHost(engine);
        host.Frames();
        return host;
    }

    public static GamesceneController Controller(this HeadlessHost h) =>
        h.Engine.Scenes.Find("GamesceneController")!.Get<GamesceneController>()!;

    public static MoveBtnController MoveButtons(this HeadlessHost h) =>
        h.Engine.Scenes.Find("MoveBtn")!.Get<MoveBtnController>()!;
}
