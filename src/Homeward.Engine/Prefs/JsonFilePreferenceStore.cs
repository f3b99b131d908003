using System.Text;
using System.Text.Json;

namespace Homeward.Engine;

/// <summary>
/// The preference store on disk: one JSON object (key → number or string). Saving writes a temp
/// file in the same folder, flushes it to the disk and renames it over the old file, which is kept
/// as a backup; a torn write can never leave a file that fails to load. A file that cannot be read
/// is set aside beside the save and the backup is tried; keys that cannot be read take their defaults.
/// </summary>
public sealed class JsonFilePreferenceStore : MemoryPreferenceStore
{
    private readonly Action<string> log;
    private readonly string label;

    /// <param name="label">What the file holds, for the log lines ("save", "preferences").</param>
    public JsonFilePreferenceStore(string directory, Action<string>? log = null, string fileName = "save.json", string label = "save")
    {
        Directory.CreateDirectory(directory);
        FilePath = Path.Combine(directory, fileName);
        this.log = log ?? (_ => { });
        this.label = label;
        Load();
    }

    public string FilePath { get; }
    public string BackupPath => FilePath + ".bak";
    private string TempPath => FilePath + ".tmp";

    private void Load()
    {
        if (TryRead(FilePath, out var values)) { Fill(values); return; }
        if (File.Exists(FilePath))
        {
            var aside = FilePath + ".bad-" + DateTime.UtcNow.ToString("yyyyMMddHHmmssfff");
            try { File.Move(FilePath, aside); } catch (IOException) { }
            log($"{label} file unreadable, set aside as {Path.GetFileName(aside)}");
        }
        if (TryRead(BackupPath, out values))
        {
            log($"{label} restored from backup");
            Fill(values);
        }
    }

    private void Fill(Dictionary<string, object> values)
    {
        foreach (var kv in values) Values[kv.Key] = kv.Value;
    }

    private bool TryRead(string path, out Dictionary<string, object> values)
    {
        values = new();
        if (!File.Exists(path)) return false;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return false;
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out var i)) values[p.Name] = i;
                else if (p.Value.ValueKind == JsonValueKind.String) values[p.Name] = p.Value.GetString()!;
                else log($"{label} key {p.Name} unreadable, default used");
            }
            return true;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            return false;
        }
    }

    protected override void Persist()
    {
        var bytes = Serialize();
        try
        {
            using (var f = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                f.Write(bytes);
                f.Flush(flushToDisk: true);
            }
            if (File.Exists(FilePath)) File.Replace(TempPath, FilePath, BackupPath, ignoreMetadataErrors: true);
            else File.Move(TempPath, FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"{label} not written: {e.Message}");
        }
    }

    private byte[] Serialize()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            foreach (var kv in Values.OrderBy(k => k.Key, StringComparer.Ordinal))
            {
                if (kv.Value is int i) w.WriteNumber(kv.Key, i);
                else w.WriteString(kv.Key, (string)kv.Value);
            }
            w.WriteEndObject();
        }
        return ms.ToArray();
    }
}
