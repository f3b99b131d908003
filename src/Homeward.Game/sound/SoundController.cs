using Homeward.Engine;

namespace Homeward.Game;

/// <summary>
/// The one sound object of the run: a looping music channel and 13 sound-effect channels, with clips
/// picked by name from the scene's lists. It survives scene loads. Its volume record follows the
/// player's settings.
/// </summary>
public sealed class SoundController : Component
{
    public const int SEChannels = 13;

    [ThreadStatic] private static SoundController? instance;
    public SoundVolume volume = new();
    public AudioSource? BGMsource;
    public AudioSource?[] SEsource = new AudioSource?[SEChannels];
    public AudioClip?[] BGM = Array.Empty<AudioClip?>();
    public AudioClip?[] SE = Array.Empty<AudioClip?>();

    /// <summary>The first sound controller found in the loaded scenes, remembered.</summary>
    public static SoundController? Instance
    {
        get
        {
            var engine = GameEngine.Current;
            var cached = instance;
            if (cached != null && !cached.IsDestroyed && cached.Engine == engine) return cached;
            instance = cached = engine?.Scenes.FindOfType<SoundController>();
            if (cached == null) engine?.Log.Debug(nameof(SoundController) + "is nothing");
            return cached;
        }
    }

    protected override void Awake()
    {
        Engine.Scenes.KeepAcrossLoads(Owner);
        BGMsource = Owner.Add<AudioSource>();
        BGMsource.loop = true;
        for (var i = 0; i < SEsource.Length; i++) SEsource[i] = Owner.Add<AudioSource>();
        settings = PlayerSettings.Of(Engine);
        settings.ApplyTo(volume);
        settings.Changed += FollowSettings;
    }

    private PlayerSettings? settings;

    // a change is heard at once, also by the sample the settings play
    private void FollowSettings()
    {
        settings?.ApplyTo(volume);
        ApplyVolume();
    }

    protected override void OnDestroy()
    {
        if (settings != null) settings.Changed -= FollowSettings;
    }

    protected override void Update() => ApplyVolume();

    private void ApplyVolume()
    {
        if (BGMsource != null)
        {
            BGMsource.mute = volume.Mute;
            BGMsource.volume = volume.BGM;
        }
        foreach (var s in SEsource)
        {
            if (s == null) continue;
            s.mute = volume.Mute;
            s.volume = volume.SE;
        }
    }

    /// <summary>Plays a music clip; the clip already on the channel goes on undisturbed.</summary>
    public void PlayBGM(string name)
    {
        if (BGMsource == null) return;
        foreach (var c in BGM)
        {
            if (c == null || c.name != name) continue;
            if (BGMsource.clip != c)
            {
                BGMsource.Stop();
                BGMsource.clip = c;
                BGMsource.Play();
            }
            break;
        }
    }

    public void StopBGM()
    {
        if (BGMsource == null) return;
        BGMsource.Stop();
        BGMsource.clip = null;
    }

    public void PauseBGM() => BGMsource?.Pause();

    /// <summary>Plays a sound effect on the first silent channel; with all 13 busy it is dropped.</summary>
    public void PlaySE(string name)
    {
        foreach (var c in SE)
        {
            if (c == null || c.name != name) continue;
            foreach (var s in SEsource)
            {
                if (s == null || s.isPlaying) continue;
                s.clip = c;
                s.Play();
                break;
            }
            break;
        }
    }

    public void StopSE()
    {
        foreach (var s in SEsource)
        {
            if (s == null) continue;
            s.Stop();
            s.clip = null;
        }
    }
}
