using System.Text.Json;
using System.Text.Unicode;

namespace Homeward.Engine;

/// <summary>
/// The preference store on disk: one JSON object (key → number or string). Saving writes a temp
/// file in the same folder, flushes it to the disk and renames it over the old file; the old file
/// is first copied to the backup, which is itself replaced by a rename, so a backup exists at every
/// instant. A file that cannot be read is set aside beside the save (when the folder lets it) and
/// the backup is tried; keys that cannot be read take their defaults.
/// </summary>
public sealed class JsonFilePreferenceStore : MemoryPreferenceStore
{
    /// <summary>A save is a few kilobytes; a file larger than this is not the game's and is not read.</summary>
    public const long MaxBytes = 1 << 20;

    private readonly string label;

    /// <param name="log">Where the log lines go; none: they are held until <see cref="IPreferenceStore.LogTo"/>.</param>
    /// <param name="label">What the file holds, for the log lines ("save", "preferences").</param>
    public JsonFilePreferenceStore(string directory, Action<string>? log = null, string fileName = "save.json", string label = "save")
    {
        Directory.CreateDirectory(directory);
        FilePath = Path.Combine(directory, fileName);
        this.label = label;
        if (log != null) LogTo(log);
        Load();
    }

    public string FilePath { get; }
    public string BackupPath => FilePath + ".bak";
    private string TempPath => FilePath + ".tmp";
    private string BackupTempPath => FilePath + ".bak.tmp";

    protected override string Label => label;

    // after an erase the backup must not keep the erased game: the next save writes it erased too
    private bool erased;

    public override void DeleteAll()
    {
        erased = true;
        base.DeleteAll();
    }

    private void Load()
    {
        if (TryRead(FilePath, out var values)) { Fill(values); return; }
        if (File.Exists(FilePath) || Directory.Exists(FilePath)) SetAside();
        if (TryRead(BackupPath, out values))
        {
            Log($"{label} restored from backup");
            Fill(values);
        }
    }

    // A folder the user cannot write (or a file held open elsewhere) must not stop the start: the game plays on without moving it.
    private void SetAside()
    {
        if (Directory.Exists(FilePath))
        {
            Log($"{label} file {Path.GetFileName(FilePath)} is a folder: it is left as it is");
            return;
        }
        var aside = FilePath + ".bad-" + DateTime.UtcNow.ToString("yyyyMMddHHmmssfff");
        try
        {
            File.Move(FilePath, aside);
            Log($"{label} file unreadable, set aside as {Path.GetFileName(aside)}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log($"{label} file unreadable, could not be set aside ({e.Message}): it is left as it is");
        }
    }

    private void Fill(Dictionary<string, object> values)
    {
        foreach (var kv in values) Values[kv.Key] = kv.Value;
    }

    private bool TryRead(string path, out Dictionary<string, object> values)
    {
        values = new();
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return false;
            if (info.Length > MaxBytes)
            {
                Log($"{label} file {Path.GetFileName(path)} is {info.Length} bytes, over {MaxBytes}: not read");
                return false;
            }
            var bytes = File.ReadAllBytes(path);
            // names and texts are decoded only when read: a bad byte would throw there, so the whole file is checked first
            if (!Utf8.IsValid(bytes)) return false;
            using var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return false;
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out var i)) values[p.Name] = i;
                else if (p.Value.ValueKind == JsonValueKind.String) values[p.Name] = p.Value.GetString()!;
                else Log($"{label} key {p.Name} unreadable, default used");
            }
            return true;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
        {
            return false;
        }
    }

    protected override SaveFailure? Persist()
    {
        var bytes = Serialize();
        try
        {
            using (var f = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                f.Write(bytes);
                f.Flush(flushToDisk: true);
            }
            if (File.Exists(FilePath) || (erased && File.Exists(BackupPath)))
            {
                // the new backup is whole before it replaces the old one, and the old one stays until then
                if (erased) File.Copy(TempPath, BackupTempPath, overwrite: true);
                else File.Copy(FilePath, BackupTempPath, overwrite: true);
                using (var b = new FileStream(BackupTempPath, FileMode.Open, FileAccess.ReadWrite)) b.Flush(flushToDisk: true);
                File.Move(BackupTempPath, BackupPath, overwrite: true);
            }
            File.Move(TempPath, FilePath, overwrite: true);
            erased = false;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return SaveFailure.Of(e);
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
