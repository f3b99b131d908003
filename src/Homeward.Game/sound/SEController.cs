using Homeward.Engine;

namespace Homeward.Game;

/// <summary>
/// One sound-effect channel that fades in, fades out after a delay, or loops, driven through static
/// operations on the last created controller. Clips come from the sound controller's effect list.
/// </summary>
public sealed class SEController : Component
{
    // Each engine runs on its own thread (tests run several at once).
    [ThreadStatic] private static SceneObject? obj;
    public AudioSource? SEsource;
    public float endTime;
    public float currentTime;
    public float delayTime;
    public float fadeTime;
    public bool FadeStart;
    public bool FadeInStart;

    protected override void Awake()
    {
        obj = Owner;
        SEsource = Owner.Get<AudioSource>() ?? Owner.Add<AudioSource>();
    }

    private static SEController? Current
    {
        get
        {
            var c = obj != null && !obj.IsDestroyed ? obj.Get<SEController>() : null;
            if (c?.SEsource == null) GameEngine.Current?.Log.Debug("SEController: no channel");
            return c?.SEsource == null ? null : c;
        }
    }

    public static void FadeOutSE(string name, float endTime) => FadeOutSE(name, endTime, 0);

    /// <summary>Plays at full volume for delayTime seconds, then fades to silence over endTime and stops.</summary>
    public static void FadeOutSE(string name, float endTime, float delayTime)
    {
        if (Current is not { } c) return;
        var s = c.SEsource!;
        c.PickClip(name);
        c.endTime = endTime;
        s.Play();
        c.currentTime = 0;
        c.delayTime = delayTime;
        c.FadeStart = true;
        s.loop = false;
        s.volume = 1;
    }

    public static void FadeInSE(string name, float fadeTime) => FadeInSE(name, fadeTime, 0);

    /// <summary>Plays silent for delayTime seconds, then rises to full volume over fadeTime and plays on.</summary>
    public static void FadeInSE(string name, float fadeTime, float delayTime)
    {
        if (Current is not { } c) return;
        var s = c.SEsource!;
        c.PickClip(name);
        c.fadeTime = fadeTime;
        s.Play();
        c.currentTime = 0;
        c.delayTime = delayTime;
        c.FadeInStart = true;
        s.loop = false;
        s.volume = 0;
    }

    /// <summary>Loops a clip; while the channel holds one, only its volume changes.</summary>
    public static void LoopSE(string name, float volume)
    {
        if (Current is not { } c) return;
        var s = c.SEsource!;
        if (s.clip != null)
        {
            s.volume = volume;
            return;
        }
        c.PickClip(name);
        s.volume = volume;
        s.loop = true;
        s.Play();
    }

    public static void SEend()
    {
        if (Current is not { } c) return;
        c.SEsource!.Stop();
        c.SEsource.clip = null;
    }

    // The last clip of that name wins; with none the channel keeps the clip it had.
    private void PickClip(string name)
    {
        var list = SoundController.Instance?.SE;
        if (list == null) return;
        foreach (var clip in list)
            if (clip != null && clip.name == name) SEsource!.clip = clip;
    }

    protected override void Update()
    {
        var dt = Engine.Time.Delta;
        if (FadeStart)
        {
            if (delayTime > 0) delayTime -= dt;
            else
            {
                currentTime = Math.Min(currentTime + dt, endTime);
                if (SEsource != null) SEsource.volume = 1 - Progress(currentTime, endTime);
                // a fade of no length is done at once
                if (currentTime >= endTime)
                {
                    FadeStart = false;
                    SEsource?.Stop();
                    if (SEsource != null) SEsource.clip = null;
                }
            }
        }
        if (FadeInStart)
        {
            if (delayTime > 0) delayTime -= dt;
            else
            {
                currentTime = Math.Min(currentTime + dt, fadeTime);
                if (SEsource != null) SEsource.volume = Progress(currentTime, fadeTime);
                if (currentTime >= fadeTime) FadeInStart = false;
            }
        }
    }

    private static float Progress(float t, float duration) => duration > 0 ? Math.Clamp(t / duration, 0, 1) : 1;
}
