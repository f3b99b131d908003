using System.Runtime.CompilerServices;
using Homeward.Engine;

namespace Homeward.Game;

/// <summary>
/// A file of interface texts, one "key=text" a line ("#" starts a comment line, "\n" in a text is a
/// line break), in its ".ja" and ".en" variants: the interface language picks the file. Read once
/// per language and run.
/// </summary>
public sealed class TextTable
{
    private static readonly ConditionalWeakTable<GameEngine, Dictionary<string, TextTable>> cache = new();

    private readonly Dictionary<string, string> texts;
    private readonly GameEngine engine;

    private TextTable(GameEngine engine, string path, Dictionary<string, string> texts)
    {
        this.engine = engine;
        Path = path;
        this.texts = texts;
    }

    public string Path { get; }
    public IReadOnlyDictionary<string, string> Texts => texts;

    /// <summary>The table of a text file in the interface language now.</summary>
    public static TextTable Of(GameEngine engine, string path) => In(engine, path, engine.Device.UiLanguage);

    /// <summary>The table of a text file in a given language, for what shows both and switches between them.</summary>
    public static TextTable In(GameEngine engine, string path, UiLanguage language)
    {
        var tables = cache.GetOrCreateValue(engine);
        var key = path + "|" + language;
        if (tables.TryGetValue(key, out var t)) return t;
        var asset = engine.Resources.LoadText(path, language);
        t = new TextTable(engine, path, asset == null ? new() : Parse(asset.Text, (line, why) => engine.Log.Debug($"text line skipped: {path}:{line}: {why}")));
        engine.Resources.Release(asset);
        tables[key] = t;
        return t;
    }

    /// <summary>The text of a key; a missing key is logged and shows nothing.</summary>
    public string this[string key]
    {
        get
        {
            if (key != null && texts.TryGetValue(key, out var s)) return s;
            engine.Log.Debug($"text missing: {Path} {key}");
            return "";
        }
    }

    public static Dictionary<string, string> Parse(string file, Action<int, string>? skipped = null)
    {
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        var lines = file.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].TrimEnd('\r');
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var eq = line.IndexOf('=');
            if (eq <= 0) { skipped?.Invoke(i + 1, "no key=text"); continue; }
            var key = line[..eq].Trim();
            if (!texts.TryAdd(key, line[(eq + 1)..].Replace("\\n", "\n"))) skipped?.Invoke(i + 1, $"key {key} twice");
        }
        return texts;
    }
}
