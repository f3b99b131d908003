using Homeward.Engine;

namespace Homeward.Game.Tests;

/// <summary>A throwaway assets folder holding a small scene "s" and the files a test writes, and the game run on it.</summary>
public abstract class FixtureFolder : IDisposable
{
    protected FixtureFolder(string kind)
    {
        Root = Path.Combine(Path.GetTempPath(), $"homeward-{kind}-{Guid.NewGuid():N}");
        // the game's own tables of texts, which the talk panels, remarks, item names and dialogs read
        foreach (var table in new[] { TalkDlgController.Texts, CommentController.Texts, EscapeItem.Names, DialogTexts.File })
            foreach (var lang in new[] { "ja", "en" })
                Write($"{table}.{lang}.txt", File.ReadAllText(Path.Combine(GameFixture.Assets, $"{table}.{lang}.txt")));
    }

    public string Root { get; }
    public HeadlessHost Host { get; private set; } = null!;
    public GameEngine Engine => Host.Engine;

    public void Write(string rel, string content)
    {
        var p = Path.Combine(Root, rel);
        Directory.CreateDirectory(Path.GetDirectoryName(p)!);
        File.WriteAllText(p, content);
    }

    /// <summary>Starts the game on scene "s" of the folder and lets its first frame run.</summary>
    protected void StartScene(IPreferenceStore prefs, string language)
    {
        var engine = GameBoot.CreateEngine(Root, prefs, language);
        engine.Scenes.LoadNow("s");
        Host = new HeadlessHost(engine);
        Host.Frames();
    }

    public void Dispose()
    {
        try { Directory.Delete(Root, true); } catch (IOException) { }
    }
}
