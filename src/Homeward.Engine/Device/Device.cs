namespace Homeward.Engine;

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
