namespace Homeward.Engine;

/// <summary>The persistent key-value store: integers and texts, read with a default.</summary>
public interface IPreferenceStore
{
    int GetInt(string key, int defaultValue = 0);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();
    /// <summary>Writes everything to disk now.</summary>
    void Save();
    IReadOnlyDictionary<string, object> Snapshot();
}

/// <summary>Keeps the values in memory; the base of the file store and the store of tests.</summary>
public class MemoryPreferenceStore : IPreferenceStore
{
    protected readonly Dictionary<string, object> Values = new();

    public int SaveCount { get; private set; }

    public int GetInt(string key, int defaultValue = 0) =>
        Values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        Values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value) => Values[key] = value;
    public void SetString(string key, string value) => Values[key] = value;
    public bool HasKey(string key) => Values.ContainsKey(key);
    public void DeleteKey(string key) => Values.Remove(key);
    public void DeleteAll() => Values.Clear();

    public void Save()
    {
        SaveCount++;
        Persist();
    }

    protected virtual void Persist() { }

    public IReadOnlyDictionary<string, object> Snapshot() => new Dictionary<string, object>(Values);
}
