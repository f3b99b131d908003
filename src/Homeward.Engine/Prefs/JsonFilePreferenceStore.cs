using System.Text.Json;
using System.Text.Unicode;

namespace Homeward.Engine;

/// <summary>
/// The preference store on disk: one JSON object (key → number or string). Saving writes a temp
/// file in the same folder, flushes it to the disk and renames it over the old file; the old file
/// is first copied to the backup, which is itself replaced by a rename, so a backup exists at every
/// instant. A file that cannot be read is set aside beside the save (when the folder lets it) and
/// the backup is tried; keys that cannot be read take their defaults.
/// With write-behind, a save only takes the values (a few kilobytes of JSON) and a thread of its own
/// writes the newest of them: the flushes to disk never hold up a frame. Its outcome is settled on
/// the owner's thread by <see cref="Pump"/>; <see cref="Dispose"/> waits for the last write.
/// </summary>
public sealed class JsonFilePreferenceStore : MemoryPreferenceStore, IDisposable
{
    /// <summary>A save is a few kilobytes; a file larger than this is not the game's and is not read.</summary>
    public const long MaxBytes = 1 << 20;

    private readonly string label;

    /// <param name="log">Where the log lines go; none: they are held until <see cref="IPreferenceStore.LogTo"/>.</param>
    /// <param name="label">What the file holds, for the log lines ("save", "preferences").</param>
    /// <param name="writeBehind">Write on a thread of the store's own; the owner calls <see cref="Pump"/> now and then.</param>
    public JsonFilePreferenceStore(string directory, Action<string>? log = null, string fileName = "save.json", string label = "save", bool writeBehind = false)
    {
        Directory.CreateDirectory(directory);
        FilePath = Path.Combine(directory, fileName);
        this.label = label;
        if (log != null) LogTo(log);
        Load();
        if (writeBehind)
        {
            writer = new Thread(WriteLoop) { IsBackground = true, Name = label + " writer" };
            writer.Start();
        }
    }

    public string FilePath { get; }
    public string BackupPath => FilePath + ".bak";
    private string TempPath => FilePath + ".tmp";
    private string BackupTempPath => FilePath + ".bak.tmp";

    protected override string Label => label;

    // after an erase the backup must not keep the erased game: the next save writes it erased too
    private bool erased;
    // the same, owned by whoever writes the file: kept until a write has done it
    private bool eraseBackup;

    private readonly Thread? writer;
    private readonly object gate = new();
    // the newest values not yet written (the writer takes them), and whether one is being written
    private byte[]? pending;
    private bool pendingErased, writing, stopping;
    private readonly System.Collections.Concurrent.ConcurrentQueue<SaveFailure?> outcomes = new();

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

    protected override bool Persist(out SaveFailure? error)
    {
        var bytes = Serialize();
        var wasErased = erased;
        erased = false;
        if (writer == null)
        {
            error = WriteFile(bytes, wasErased);
            return true;
        }
        lock (gate)
        {
            // a newer save replaces one not yet taken: only the newest values matter
            pending = bytes;
            pendingErased |= wasErased;
            Monitor.PulseAll(gate);
        }
        error = null;
        return false;
    }

    /// <summary>Settles what the writer's writes came to (logged, a first failure raised); call it on the owner's thread.</summary>
    public void Pump()
    {
        while (outcomes.TryDequeue(out var error)) Settle(error);
    }

    /// <summary>Waits until every save handed on is written, and settles their outcomes.</summary>
    public void Flush()
    {
        if (writer != null)
            lock (gate)
                while (pending != null || writing) Monitor.Wait(gate);
        Pump();
    }

    public void Dispose()
    {
        if (writer == null) return;
        Flush();
        lock (gate) { stopping = true; Monitor.PulseAll(gate); }
        writer.Join();
    }

    private void WriteLoop()
    {
        while (true)
        {
            byte[] bytes;
            bool wasErased;
            lock (gate)
            {
                while (pending == null && !stopping) Monitor.Wait(gate);
                if (pending == null) return;
                bytes = pending;
                wasErased = pendingErased;
                pending = null;
                pendingErased = false;
                writing = true;
            }
            SaveFailure? error;
            // nothing may end this thread: whatever went wrong is the save's failure, told to the owner
            try { error = WriteFile(bytes, wasErased); }
            catch (Exception e) { error = SaveFailure.Of(e); }
            outcomes.Enqueue(error);
            lock (gate) { writing = false; Monitor.PulseAll(gate); }
        }
    }

    private SaveFailure? WriteFile(byte[] bytes, bool wasErased)
    {
        eraseBackup |= wasErased;
        var eraseNow = eraseBackup;
        try
        {
            using (var f = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                f.Write(bytes);
                f.Flush(flushToDisk: true);
            }
            if (File.Exists(FilePath) || (eraseNow && File.Exists(BackupPath)))
            {
                // the new backup is whole before it replaces the old one, and the old one stays until then
                if (eraseNow) File.Copy(TempPath, BackupTempPath, overwrite: true);
                else File.Copy(FilePath, BackupTempPath, overwrite: true);
                using (var b = new FileStream(BackupTempPath, FileMode.Open, FileAccess.ReadWrite)) b.Flush(flushToDisk: true);
                File.Move(BackupTempPath, BackupPath, overwrite: true);
            }
            File.Move(TempPath, FilePath, overwrite: true);
            eraseBackup = false;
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
