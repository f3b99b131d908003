using System.Text.Json;

namespace Homeward.Desktop;

/// <summary>
/// What the player is told after a crash, in Japanese and English together (assets/text/crash.json):
/// the crash may come before the language is known, and either reader should understand.
/// </summary>
public sealed class CrashTexts
{
    private readonly Dictionary<string, (string Ja, string En)> lines = new();

    private CrashTexts() { }

    public static CrashTexts Load(string? assets)
    {
        var t = new CrashTexts();
        if (assets == null) return t;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(assets, "text", "crash.json")));
            foreach (var p in doc.RootElement.EnumerateObject())
                if (p.Value.ValueKind == JsonValueKind.Object
                    && p.Value.TryGetProperty("ja", out var ja) && ja.ValueKind == JsonValueKind.String
                    && p.Value.TryGetProperty("en", out var en) && en.ValueKind == JsonValueKind.String)
                    t.lines[p.Name] = (ja.GetString()!, en.GetString()!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException) { }
        return t;
    }

    public string Title => Pair("title", " — ") is { Length: > 0 } s ? s : "homeward";

    public string EnglishTitle => En("title") is { Length: > 0 } s ? s : "homeward";

    /// <summary>The message for a crash just now, ending with where the report is (or that none was written).</summary>
    public string Crashed(string? report, bool withClose) =>
        Join(Title, Both("crashed", "\n\n"), report != null ? Pair("report", " / ") + "\n" + report : Pair("noReport", " / "), withClose ? Both("close") : "");

    /// <summary>
    /// The same in English alone, for a message box that cannot be trusted with Japanese (X11's draws it
    /// in the core fonts, where kana come out as stray Latin letters).
    /// </summary>
    public string CrashedInEnglish(string? report) =>
        Join(En("crashed"), report != null ? En("report") + ":\n" + report : En("noReport"));

    /// <summary>The next start's notice of the last crash's report.</summary>
    public string Notice(string report) => Both("notice") + "\n" + report;

    private string Both(string key, string between = "\n") => lines.TryGetValue(key, out var l) ? l.Ja + between + l.En : "";

    private string Pair(string key, string between) => lines.TryGetValue(key, out var l) ? l.Ja + between + l.En : "";

    private string En(string key) => lines.TryGetValue(key, out var l) ? l.En : "";

    private static string Join(params string[] parts) => string.Join("\n\n", parts.Where(p => p.Length > 0));
}
