namespace Homeward.Engine;

public enum UiLanguage { Japanese = 0, English = 1 }

/// <summary>The device: its system language (overridable), the browser and the debug log seam.</summary>
public sealed class Device
{
    public Device(string systemLanguage) => language = systemLanguage;

    private string language;

    /// <summary>The name of the system language, as "Japanese" or "English"; the player's settings may change it during a run.</summary>
    public string SystemLanguage
    {
        get => language;
        set
        {
            if (language == value) return;
            language = value;
            LanguageChanged?.Invoke();
        }
    }

    /// <summary>Raised when <see cref="SystemLanguage"/> changes: the texts on screen are read again.</summary>
    public event Action? LanguageChanged;

    public UiLanguage UiLanguage => SystemLanguage == "Japanese" ? UiLanguage.Japanese : UiLanguage.English;

    /// <summary>Opens a web page; hosts replace it. Null means links are ignored.</summary>
    public Func<string, bool>? UrlOpener { get; set; }

    public List<string> OpenedUrls { get; } = new();

    private bool fullscreen;

    /// <summary>Whether the window fills the screen: the settings set it, the host applies it (and sets it back when the window changes).</summary>
    public bool Fullscreen
    {
        get => fullscreen;
        set
        {
            if (fullscreen == value) return;
            fullscreen = value;
            FullscreenChanged?.Invoke(value);
        }
    }

    public event Action<bool>? FullscreenChanged;

    public bool OpenUrl(string url)
    {
        OpenedUrls.Add(url);
        return UrlOpener?.Invoke(url) ?? false;
    }
}

/// <summary>The one debug-log seam. Lines are kept (bounded) so tests and scripts can read them.</summary>
public sealed class DebugLog
{
    private const int Keep = 5000;
    private readonly List<string> lines = new();

    public IReadOnlyList<string> Lines => lines;
    public event Action<string>? Written;

    public void Debug(string line)
    {
        if (lines.Count >= Keep) lines.RemoveRange(0, Keep / 2);
        lines.Add(line);
        Written?.Invoke(line);
    }

    /// <summary>Hands every line kept so far to a listener, then each new one: a printer attached late still sees the whole run.</summary>
    public void Follow(Action<string> listener)
    {
        foreach (var l in lines) listener(l);
        Written += listener;
    }

    public bool Contains(string line) => lines.Contains(line);
    public void Clear() => lines.Clear();
}
