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

    /// <summary>Where the store's log lines go from now on; lines written before any sink was given are handed over first.</summary>
    void LogTo(Action<string> sink);

    /// <summary>Settles the outcome of writes done on another thread (their log lines, a failure); a store that writes at once has none.</summary>
    void Pump() { }

    /// <summary>Raised once when saving starts to fail, and not again until a save has worked.</summary>
    event Action<SaveFailure>? SaveFailed;
}
