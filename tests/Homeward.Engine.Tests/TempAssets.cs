/*
 * TempAssets gives each test its own assets folder, filled through chained With and Svg calls, and
 * Engine() starts an engine on it. The engine is handed this assembly, so scene files can name
 * Recorder and Second as components. Their Got lists then tell a test which calls arrived and in
 * what order.
 */
using Homeward.Engine;

namespace Homeward.Engine.Tests;

/// <summary>A throwaway assets folder with the files a test writes into it.</summary>
public sealed class TempAssets : IDisposable
{
    /// <summary>
    /// Root's initialiser runs before this body, so the path is already set.
    /// </summary>
    public TempAssets() => Directory.CreateDirectory(Root);

    public string Root { get; } = Path.Combine(Path.GetTempPath(), "homeward-test-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Writing to a path already used replaces the file, which tests rely on to imitate an edit.
    /// </summary>
    public TempAssets With(string relative, string content)
    {
        var p = Path.Combine(Root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(p)!);
        File.WriteAllText(p, content);
        return this;
    }

    /// <summary>
    /// The size goes into the viewBox, from which a loaded sprite's Width and Height are expected.
    /// </summary>
    public TempAssets Svg(string path, int w = 100, int h = 50) =>
        With(path + ".svg", $"<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 {w} {h}\"><rect width=\"{w}\" height=\"{h}\"/></svg>");

    public GameEngine Engine(string language = "English") => new(new EngineOptions
    {
        AssetsRoot = Root,
        SystemLanguage = language,
        ComponentAssemblies = new[] { typeof(TempAssets).Assembly },
    });

    public void Dispose()
    {
        // A failed clean-up must not turn a passing test into a failing one.
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
    }
}

/// <summary>Records what the engine calls on it, in order.</summary>
public sealed class Recorder : Component
{
    public static readonly List<string> Calls = new();
    public string tag = "";
    public SceneObject? other;
    public Recorder? peer;
    public int[] numbers = Array.Empty<int>();
    public Sprite? picture;
    public List<string> Got { get; } = new();

    protected override void Awake() => Got.Add("Awake");
    protected override void Start() => Got.Add("Start");
    protected override void Update() => Got.Add("Update");
    protected override void OnDestroy() => Got.Add("OnDestroy");
    public void Ping() => Got.Add("Ping");
    public void Ping(int n) => Got.Add("Ping " + n);
    private void Hidden(string s) => Got.Add("Hidden " + s);
}

public sealed class Second : Component
{
    public List<string> Got { get; } = new();
    public void Ping() => Got.Add("Ping");
}
