using System.Runtime.CompilerServices;
using Homeward.Engine;

namespace Homeward.Game;

/// <summary>
/// The player's settings: language, music and effect volume, mute, text speed, auto-advance, the
/// text blip, fullscreen and the fades between places. They live in a store of their own ("preferences.json" beside the save), so a new game,
/// which erases the save, keeps them. A change is written at once and takes effect at once; a value
/// that cannot be read is logged and its default used.
/// </summary>
public sealed class PlayerSettings
{
    public const string FileName = "preferences.json";
    public const int MaxVolume = 10;

    public const string KEY_LANGUAGE = "language";
    public const string KEY_MUSIC = "musicVolume";
    public const string KEY_EFFECTS = "effectVolume";
    public const string KEY_MUTE = "mute";
    public const string KEY_TEXT_SPEED = "textSpeed";
    public const string KEY_AUTO_ADVANCE = "autoAdvance";
    public const string KEY_FULLSCREEN = "fullscreen";
    public const string KEY_TEXT_BLIP = "textBlip";
    public const string KEY_TRANSITIONS = "transitions";

    // The names the settings dialog and the file use for each setting and its values.
    public const string Language = "language", Music = "music", Effects = "effects", Mute = "mute",
        Speed = "textSpeed", Auto = "autoAdvance", Fullscreen = "fullscreen", Blip = "textBlip",
        Transitions = "transitions";

    private static readonly (string Name, LanguageChoice Value)[] Languages =
        { ("system", LanguageChoice.System), ("ja", LanguageChoice.Japanese), ("en", LanguageChoice.English) };

    private static readonly (string Name, TextSpeed Value)[] Speeds =
        { ("slow", TextSpeed.Slow), ("normal", TextSpeed.Normal), ("fast", TextSpeed.Fast), ("instant", TextSpeed.Instant) };

    private static readonly ConditionalWeakTable<GameEngine, PlayerSettings> of = new();

    private readonly GameEngine engine;
    private readonly IPreferenceStore store;
    // The language the run was started in: the system's, or the command line's.
    private readonly string startLanguage;

    private PlayerSettings(GameEngine engine, IPreferenceStore store, bool languagePinned)
    {
        this.engine = engine;
        this.store = store;
        startLanguage = engine.Device.SystemLanguage;
        LanguageChoice = ReadChoice(KEY_LANGUAGE, LanguageChoice.System, Languages);
        MusicVolume = ReadInt(KEY_MUSIC, MaxVolume, 0, MaxVolume);
        EffectVolume = ReadInt(KEY_EFFECTS, MaxVolume, 0, MaxVolume);
        Muted = ReadInt(KEY_MUTE, 0, 0, 1) == 1;
        TextSpeed = ReadChoice(KEY_TEXT_SPEED, TextSpeed.Normal, Speeds);
        AutoAdvance = ReadInt(KEY_AUTO_ADVANCE, 0, 0, 1) == 1;
        TextBlip = ReadInt(KEY_TEXT_BLIP, 0, 0, 1) == 1;
        PlaceTransitions = ReadInt(KEY_TRANSITIONS, 1, 0, 1) == 1;
        if (!languagePinned) ApplyLanguage();
        engine.Device.Fullscreen = ReadInt(KEY_FULLSCREEN, 0, 0, 1) == 1;
        // The window may change it too (F11, the window manager): the stored value and the dialog follow.
        engine.Device.FullscreenChanged += on =>
        {
            Write(KEY_FULLSCREEN, on ? 1 : 0);
            Changed?.Invoke();
        };
    }

    /// <summary>The settings of an engine; without a store of their own they are kept in memory.</summary>
    public static PlayerSettings Of(GameEngine engine) => of.GetValue(engine, e => new PlayerSettings(e, new MemoryPreferenceStore(), false));

    /// <summary>
    /// Reads the settings of a new engine from their store and puts them into effect. With
    /// <paramref name="languagePinned"/> (the command line named a language) the run keeps its language.
    /// </summary>
    public static PlayerSettings Attach(GameEngine engine, IPreferenceStore store, bool languagePinned)
    {
        store.LogTo(engine.Log.Debug);
        var s = new PlayerSettings(engine, store, languagePinned);
        of.AddOrUpdate(engine, s);
        return s;
    }

    /// <summary>Raised after any setting changed.</summary>
    public event Action? Changed;

    public LanguageChoice LanguageChoice { get; private set; }
    public int MusicVolume { get; private set; }
    public int EffectVolume { get; private set; }
    public bool Muted { get; private set; }
    public TextSpeed TextSpeed { get; private set; }
    public bool AutoAdvance { get; private set; }
    /// <summary>A soft tick for each letter the talk area types; off unless the player turns it on.</summary>
    public bool TextBlip { get; private set; }
    public bool IsFullscreen => engine.Device.Fullscreen;
    /// <summary>A short fade as the view changes from one place to another; on unless the player turns it off.</summary>
    public bool PlaceTransitions { get; private set; }

    /// <summary>Seconds the talk area takes to type one character.</summary>
    public float CharacterInterval => TextSpeed switch
    {
        TextSpeed.Slow => 0.08f,
        TextSpeed.Fast => 0.025f,
        TextSpeed.Instant => 0f,
        _ => 0.05f,
    };

    /// <summary>
    /// How long a finished line stays before auto-advance moves on: a moment to read it, longer for a
    /// longer line (Japanese is read about half as many characters a second as English).
    /// </summary>
    public static float AutoAdvancePause(string text)
    {
        var perChar = TextLayout.IsJapanese(text) ? 0.1f : 0.05f;
        return Math.Clamp(1f + text.Length * perChar, 1.5f, 8f);
    }

    public void SetLanguage(LanguageChoice choice)
    {
        LanguageChoice = choice;
        Write(KEY_LANGUAGE, NameOf(Languages, choice));
        ApplyLanguage();
        Changed?.Invoke();
    }

    public void SetMusicVolume(int level) => SetInt(KEY_MUSIC, level, v => MusicVolume = v);
    public void SetEffectVolume(int level) => SetInt(KEY_EFFECTS, level, v => EffectVolume = v);
    public void SetMuted(bool on) => SetInt(KEY_MUTE, on ? 1 : 0, v => Muted = v == 1);
    public void SetAutoAdvance(bool on) => SetInt(KEY_AUTO_ADVANCE, on ? 1 : 0, v => AutoAdvance = v == 1);
    public void SetTextBlip(bool on) => SetInt(KEY_TEXT_BLIP, on ? 1 : 0, v => TextBlip = v == 1);
    public void SetPlaceTransitions(bool on) => SetInt(KEY_TRANSITIONS, on ? 1 : 0, v => PlaceTransitions = v == 1);

    public void SetTextSpeed(TextSpeed speed)
    {
        TextSpeed = speed;
        Write(KEY_TEXT_SPEED, NameOf(Speeds, speed));
        Changed?.Invoke();
    }

    /// <summary>Asks the window to fill the screen or not; the host applies it.</summary>
    public void SetFullscreen(bool on)
    {
        if (engine.Device.Fullscreen == on) return;
        engine.Device.Fullscreen = on;
    }

    /// <summary>Puts the volumes into the sound controller's record.</summary>
    public void ApplyTo(SoundVolume volume)
    {
        volume.BGM = MusicVolume / (float)MaxVolume;
        volume.SE = EffectVolume / (float)MaxVolume;
        volume.Mute = Muted;
    }

    // The settings by name, as the settings dialog's buttons give them.

    /// <summary>The value of a setting with choices ("language" → "ja"; "mute" → "on"), or null for another name.</summary>
    public string? Choice(string setting) => setting switch
    {
        Language => NameOf(Languages, LanguageChoice),
        Speed => NameOf(Speeds, TextSpeed),
        Mute => OnOff(Muted),
        Auto => OnOff(AutoAdvance),
        Blip => OnOff(TextBlip),
        Fullscreen => OnOff(IsFullscreen),
        Transitions => OnOff(PlaceTransitions),
        _ => null,
    };

    /// <summary>Whether a setting has this choice.</summary>
    public static bool IsChoice(string setting, string value) => setting switch
    {
        Language => Languages.Any(l => l.Name == value),
        Speed => Speeds.Any(s => s.Name == value),
        Mute or Auto or Blip or Fullscreen or Transitions => value is "on" or "off",
        _ => false,
    };

    /// <summary>Makes a choice by name; false (and nothing changes) when there is no such choice.</summary>
    public bool Choose(string setting, string value)
    {
        if (!IsChoice(setting, value)) return false;
        switch (setting)
        {
            case Language: SetLanguage(Languages.First(l => l.Name == value).Value); break;
            case Speed: SetTextSpeed(Speeds.First(s => s.Name == value).Value); break;
            case Mute: SetMuted(value == "on"); break;
            case Auto: SetAutoAdvance(value == "on"); break;
            case Blip: SetTextBlip(value == "on"); break;
            case Fullscreen: SetFullscreen(value == "on"); break;
            case Transitions: SetPlaceTransitions(value == "on"); break;
        }
        return true;
    }

    public static bool IsLevel(string setting) => setting is Music or Effects;

    /// <summary>The step (0 to 10) of a volume, or −1 for another name.</summary>
    public int Level(string setting) => setting switch { Music => MusicVolume, Effects => EffectVolume, _ => -1 };

    /// <summary>Moves a volume by steps, within 0 to 10.</summary>
    public void Step(string setting, int delta)
    {
        if (setting == Music) SetMusicVolume(MusicVolume + delta);
        else if (setting == Effects) SetEffectVolume(EffectVolume + delta);
    }

    private void SetInt(string key, int value, Action<int> apply)
    {
        var v = Math.Clamp(value, 0, key is KEY_MUSIC or KEY_EFFECTS ? MaxVolume : 1);
        apply(v);
        Write(key, v);
        Changed?.Invoke();
    }

    private void ApplyLanguage() => engine.Device.SystemLanguage = LanguageChoice switch
    {
        LanguageChoice.Japanese => "Japanese",
        LanguageChoice.English => "English",
        _ => startLanguage,
    };

    private static string OnOff(bool on) => on ? "on" : "off";

    private static string NameOf<T>((string Name, T Value)[] table, T value) where T : struct, Enum =>
        table.First(e => EqualityComparer<T>.Default.Equals(e.Value, value)).Name;

    private void Write(string key, string value)
    {
        if (store.HasKey(key) && store.GetString(key, "\0") == value) return;
        store.SetString(key, value);
        store.Save();
    }

    private void Write(string key, int value)
    {
        if (store.HasKey(key) && store.GetInt(key, int.MinValue) == value) return;
        store.SetInt(key, value);
        store.Save();
    }

    private T ReadChoice<T>(string key, T fallback, (string Name, T Value)[] table) where T : struct, Enum
    {
        if (!store.HasKey(key)) return fallback;
        var s = store.GetString(key, "\0");
        foreach (var (name, value) in table)
            if (name == s) return value;
        engine.Log.Debug($"preferences: {key} \"{(s == "\0" ? store.GetInt(key) : s)}\" unknown, default used");
        return fallback;
    }

    private int ReadInt(string key, int fallback, int min, int max)
    {
        if (!store.HasKey(key)) return fallback;
        var v = store.GetInt(key, int.MinValue);
        if (v == int.MinValue)
        {
            engine.Log.Debug($"preferences: {key} \"{store.GetString(key)}\" is not a number, default used");
            return fallback;
        }
        if (v >= min && v <= max) return v;
        engine.Log.Debug($"preferences: {key} {v} out of range, {Math.Clamp(v, min, max)} used");
        return Math.Clamp(v, min, max);
    }
}
