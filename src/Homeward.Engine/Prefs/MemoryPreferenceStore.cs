namespace Homeward.Engine;

/// <summary>Keeps the values in memory; the base of the file store and the store of tests.</summary>
public class MemoryPreferenceStore : IPreferenceStore
{
    protected readonly Dictionary<string, object> Values = new();
    private Action<string>? sink;
    private List<string>? held;
    private readonly HashSet<string> wrongKindLogged = new(StringComparer.Ordinal);
    private bool failing;

    public int SaveCount { get; private set; }

    /// <summary>The last save failed: the next change tries again.</summary>
    public bool Failing => failing;

    public event Action<SaveFailure>? SaveFailed;

    public int GetInt(string key, int defaultValue = 0)
    {
        if (!Values.TryGetValue(key, out var v)) return defaultValue;
        if (v is int i) return i;
        WrongKind(key, "a number");
        return defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        if (!Values.TryGetValue(key, out var v)) return defaultValue;
        if (v is string s) return s;
        WrongKind(key, "a text");
        return defaultValue;
    }

    // once a key: a text where a number belongs (or the other way) is read as the default, and said
    private void WrongKind(string key, string wanted)
    {
        if (wrongKindLogged.Add(key)) Log($"{Label} key {key} is not {wanted}, default used");
    }

    public void SetInt(string key, int value) { Values[key] = value; RetryIfFailing(); }
    public void SetString(string key, string value) { Values[key] = value; RetryIfFailing(); }
    public bool HasKey(string key) => Values.ContainsKey(key);
    public void DeleteKey(string key) { Values.Remove(key); RetryIfFailing(); }
    public virtual void DeleteAll() { Values.Clear(); RetryIfFailing(); }

    public void Save()
    {
        SaveCount++;
        Write();
    }

    private void RetryIfFailing()
    {
        if (failing) Write();
    }

    private void Write()
    {
        if (Persist(out var error)) Settle(error);
    }

    /// <summary>What a write came to, on the owner's thread: logged, and a first failure raised.</summary>
    protected void Settle(SaveFailure? error)
    {
        if (error == null)
        {
            if (failing) Log($"{Label} written again");
            failing = false;
            return;
        }
        Log($"{Label} not written: {error.Message}");
        if (failing) return;
        failing = true;
        SaveFailed?.Invoke(error);
    }

    /// <summary>
    /// Writes the values out: true with the reason it could not (or null) when the write is done;
    /// false when it was handed on and its outcome is settled later.
    /// </summary>
    protected virtual bool Persist(out SaveFailure? error)
    {
        error = null;
        return true;
    }

    /// <summary>What the store holds, for its log lines ("save", "preferences").</summary>
    protected virtual string Label => "save";

    protected void Log(string line)
    {
        if (sink != null) sink(line);
        else (held ??= new()).Add(line);
    }

    public void LogTo(Action<string> newSink)
    {
        sink = newSink;
        if (held == null) return;
        var lines = held;
        held = null;
        foreach (var l in lines) newSink(l);
    }

    public IReadOnlyDictionary<string, object> Snapshot() => new Dictionary<string, object>(Values);
}
