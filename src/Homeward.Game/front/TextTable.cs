using System.Runtime.CompilerServices;
using Homeward.Engine;

namespace Homeward.Game;

/// <summary>
/// A file of texts, one "key=text" a line ("#" starts a comment line, "\n" in a text is a line
/// break), in its ".ja" and ".en" variants: the interface language picks the file. Read once per
/// language and run (the author console's reload reads them again). The texts the player reads
/// outside the scenario files all come through here: interface labels, the talk panels, the
/// remarks, the item names and the dialogs' labels (docs/texts.md).
/// </summary>
public sealed class TextTable
{
    private static readonly ConditionalWeakTable<GameEngine, Dictionary<string, TextTable>> cache = new();

    private readonly Dictionary<string, string> texts;
    private readonly GameEngine engine;
    private readonly UiLanguage language;

    private TextTable(GameEngine engine, string path, UiLanguage language, Dictionary<string, string> texts)
    {
        this.engine = engine;
        this.language = language;
        Path = path;
        this.texts = texts;
    }

    public string Path { get; }
    public IReadOnlyDictionary<string, string> Texts => texts;

    /// <summary>The table of a text file in the interface language now.</summary>
    public static TextTable Of(GameEngine engine, string path) => Of(engine, path, engine.Device.UiLanguage);

    /// <summary>The table of a text file in a given language.</summary>
    public static TextTable Of(GameEngine engine, string path, UiLanguage language)
    {
        var tables = cache.GetOrCreateValue(engine);
        var key = path + "|" + language;
        if (tables.TryGetValue(key, out var t)) return t;
        var asset = engine.Resources.LoadText(path, language);
        if (asset == null) engine.Log.Debug($"text file missing: {path} ({language}); its texts show in the other language where it has them");
        t = new TextTable(engine, path, language, asset == null ? new() : Parse(asset.Text, (line, why) => engine.Log.Debug($"text line skipped: {path}:{line}: {why}")));
        engine.Resources.Release(asset);
        tables[key] = t;
        return t;
    }

    /// <summary>Forgets every table read, so that the next use reads its file again; returns how many were forgotten.</summary>
    public static int Forget(GameEngine engine)
    {
        if (!cache.TryGetValue(engine, out var tables)) return 0;
        var n = tables.Count;
        tables.Clear();
        return n;
    }

    /// <summary>Whether the file has a text for the key.</summary>
    public bool Has(string key) => texts.ContainsKey(key);

    /// <summary>
    /// The text of a key. A key missing from this language is logged and shows the other language's
    /// text, so that the player still reads something; missing from both, it shows nothing.
    /// </summary>
    public string this[string key]
    {
        get
        {
            if (key != null && texts.TryGetValue(key, out var s)) return s;
            engine.Log.Debug($"text missing: {Path} {key}");
            var other = language == UiLanguage.Japanese ? UiLanguage.English : UiLanguage.Japanese;
            return Of(engine, Path, other).texts.TryGetValue(key, out var o) ? o : "";
        }
    }

    public static Dictionary<string, string> Parse(string file, Action<int, string>? skipped = null)
    {
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        var lines = file.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].TrimEnd('\r');
            if (i == 0) line = line.TrimStart('\uFEFF');
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var eq = line.IndexOf('=');
            if (eq <= 0) { skipped?.Invoke(i + 1, "no key=text"); continue; }
            var key = line[..eq].Trim();
            if (!texts.TryAdd(key, line[(eq + 1)..].Replace("\\n", "\n"))) skipped?.Invoke(i + 1, $"key {key} twice");
        }
        return texts;
    }
}
