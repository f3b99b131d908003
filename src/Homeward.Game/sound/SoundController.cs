using Homeward.Engine;

namespace Homeward.Game;

/// <summary>
/// The one sound object of the run: a looping music channel and 13 sound-effect channels, with clips
/// picked by name from the scene's lists. It survives scene loads. Its volume record follows the
/// player's settings. A fade between pieces lets the old one die away on a second music channel while
/// the new one rises on the first. An effect named in <see cref="duckFor"/> (the solved-puzzle sting)
/// lowers the music while it plays and lets it rise back after.
/// </summary>
public sealed class SoundController : Component
{
    public const int SEChannels = 13;

    [ThreadStatic] private static SoundController? instance;
    public SoundVolume volume = new();
    public AudioSource? BGMsource;
    /// <summary>The piece fading out, during a fade between pieces.</summary>
    public AudioSource? BGMfading;
    public AudioSource?[] SEsource = new AudioSource?[SEChannels];
    public AudioClip?[] BGM = Array.Empty<AudioClip?>();
    public AudioClip?[] SE = Array.Empty<AudioClip?>();
    /// <summary>The effects the music ducks under, by clip name.</summary>
    public string[] duckFor = Array.Empty<string>();
    /// <summary>The music's share of its volume while it is ducked, 0 to 1.</summary>
    public float duckLevel = 0.3f;
    /// <summary>Seconds the music takes to go down, and to come back once the effect has ended.</summary>
    public float duckDown = 0.3f, duckUp = 0.8f;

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
        BGMfading = Owner.Add<AudioSource>();
        BGMfading.loop = true;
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

    // the fade between pieces: seconds done of how many; done when fadeDone >= fadeLength
    private float fadeDone, fadeLength;
    // the duck: seconds the music stays down for, and its share of the volume now
    private float duckLeft, duckGain = 1;

    /// <summary>The music's share of its volume now: 1, or less while it is ducked under an effect.</summary>
    public float DuckGain => duckGain;

    /// <summary>Lowers the music for that many seconds from now; a duck running is made longer, never shorter.</summary>
    public void Duck(float seconds) => duckLeft = Math.Max(duckLeft, seconds);

    // linear ramps, a step a frame: small enough to be heard as a glide, not a click, even after a
    // slow frame (a ramp step never covers more than a thirtieth of a second)
    private void StepDuck(float dt)
    {
        var low = Math.Clamp(duckLevel, 0, 1);
        var step = Math.Min(dt, 1f / 30);
        if (duckLeft > 0)
        {
            duckLeft = Math.Max(0, duckLeft - dt);
            duckGain = duckDown > 0 ? Math.Max(low, duckGain - step * (1 - low) / duckDown) : low;
        }
        else if (duckGain < 1)
            duckGain = duckUp > 0 ? Math.Min(1, duckGain + step * (1 - low) / duckUp) : 1;
    }

    protected override void Update()
    {
        if (fadeDone < fadeLength)
        {
            fadeDone = Math.Min(fadeDone + Engine.Time.Delta, fadeLength);
            if (fadeDone >= fadeLength) EndFade();
        }
        StepDuck(Engine.Time.Delta);
        ApplyVolume();
    }

    /// <summary>How far the fade between pieces has come, 0 to 1 (1: none running).</summary>
    public float FadeProgress => fadeDone < fadeLength ? fadeDone / fadeLength : 1;

    private void EndFade()
    {
        fadeDone = fadeLength = 0;
        if (BGMfading == null) return;
        BGMfading.Stop();
        BGMfading.clip = null;
    }

    private void ApplyVolume()
    {
        var rise = FadeProgress;
        if (BGMsource != null)
        {
            BGMsource.mute = volume.Mute;
            BGMsource.volume = volume.BGM * rise * duckGain;
        }
        if (BGMfading != null)
        {
            BGMfading.mute = volume.Mute;
            BGMfading.volume = volume.BGM * (1 - rise) * duckGain;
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
                EndFade();
                BGMsource.Stop();
                BGMsource.clip = c;
                BGMsource.Play();
            }
            break;
        }
    }

    /// <summary>
    /// Goes over to a music clip in a fade of that many seconds: the piece playing falls silent as the
    /// new one rises from its start. The clip already on the channel goes on undisturbed; no clip of
    /// that name, nothing changes.
    /// </summary>
    public void FadeToBGM(string name, float seconds)
    {
        if (BGMsource == null || BGMfading == null) return;
        foreach (var c in BGM)
        {
            if (c == null || c.name != name) continue;
            if (BGMsource.clip == c) return;
            if (seconds <= 0 || BGMsource.clip == null || !BGMsource.isPlaying)
            {
                PlayBGM(name);
                return;
            }
            // a fade still running is cut short: its old piece goes, the rising one becomes the old
            EndFade();
            (BGMsource, BGMfading) = (BGMfading, BGMsource);
            BGMsource.clip = c;
            BGMsource.loop = true;
            fadeDone = 0;
            fadeLength = seconds;
            ApplyVolume();
            BGMsource.Play();
            return;
        }
    }

    public void StopBGM()
    {
        EndFade();
        if (BGMsource == null) return;
        BGMsource.Stop();
        BGMsource.clip = null;
    }

    public void PauseBGM()
    {
        EndFade();
        BGMsource?.Pause();
    }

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
                if (Array.IndexOf(duckFor, name) >= 0) Duck(c.Length);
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
