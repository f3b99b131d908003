using Homeward.Engine;
using Microsoft.Xna.Framework.Audio;

namespace Homeward.Desktop;

/// <summary>
/// The engine's sound through MonoGame. Without a sound device MonoGame throws
/// <see cref="NoAudioHardwareException"/> on first use (and on every retry), so that is caught once and
/// every voice goes on silently, keeping time as the headless recorder does.
/// Ogg clips (the music) are decoded on a worker as soon as they are loaded; a voice asked to play one
/// before its samples are ready starts it from the frame they are (<see cref="Pump"/>), never waiting.
/// </summary>
internal sealed class MonoGameAudio : IAudioBackend, IDisposable
{
    private readonly Action<string> log;
    private readonly RecordingAudio silence;
    private readonly Dictionary<string, SoundEffect?> effects = new();
    private readonly Dictionary<string, Task<OggPcm>> decoding = new();
    private readonly List<Voice> voices = new();

    public MonoGameAudio(Func<double> now, Action<string> log)
    {
        this.log = log;
        silence = new RecordingAudio(now);
    }

    public bool Silent { get; private set; }

    /// <summary>Opens the sound device now, so that a missing one is known before the first sound.</summary>
    public void Probe()
    {
        try
        {
            using var probe = new SoundEffect(new byte[64], 22050, AudioChannels.Mono);
        }
        catch (NoAudioHardwareException) { GoSilent(); }
    }

    private void GoSilent()
    {
        if (Silent) return;
        Silent = true;
        log("no sound device: the game runs silently");
    }

    public void Prepare(AudioClip clip)
    {
        if (!clip.IsOgg || Silent || decoding.ContainsKey(clip.File)) return;
        var file = clip.File;
        decoding[file] = Task.Run(async () =>
        {
            // one piece at a time: the game asks for all its sounds at start, and a decoder on every
            // core would slow the start's own work
            await decoders.WaitAsync().ConfigureAwait(false);
            try { return OggPcm.Decode(file); }
            finally { decoders.Release(); }
        });
    }

    private readonly SemaphoreSlim decoders = new(1);

    /// <summary>Once a frame: voices that wait for their music's samples start when these are ready.</summary>
    public void Pump()
    {
        for (var i = 0; i < voices.Count; i++) voices[i].StartIfWaiting();
    }

    /// <summary>Voices made and not yet disposed.</summary>
    public int VoiceCount => voices.Count;

    public IAudioVoice CreateVoice()
    {
        var v = new Voice(this, silence.CreateVoice());
        voices.Add(v);
        return v;
    }

    /// <summary>Whether the clip's samples can be had without waiting; a clip never prepared starts decoding
    /// now, off the drawing thread (a whole piece of music takes a good half second).</summary>
    private bool Ready(AudioClip clip)
    {
        if (!clip.IsOgg || effects.ContainsKey(clip.File)) return true;
        if (!decoding.TryGetValue(clip.File, out var t)) { Prepare(clip); return false; }
        return t.IsCompleted;
    }

    private SoundEffect? Effect(AudioClip clip)
    {
        if (effects.TryGetValue(clip.File, out var fx)) return fx;
        try
        {
            if (!clip.IsOgg) fx = SoundEffect.FromFile(clip.File);
            else
            {
                if (!decoding.TryGetValue(clip.File, out var task)) decoding[clip.File] = task = Task.FromResult(OggPcm.Decode(clip.File));
                var pcm = task.GetAwaiter().GetResult();
                fx = new SoundEffect(pcm.Data, pcm.Rate, pcm.Channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono);
                decoding.Remove(clip.File); // the device holds the samples now
            }
        }
        catch (NoAudioHardwareException) { throw; }
        catch (Exception e) when (e is IOException or InvalidDataException or ArgumentException or NotSupportedException or InvalidOperationException or EndOfStreamException)
        {
            log($"sound unreadable: {clip.Path}: {e.Message}");
            fx = null;
        }
        effects[clip.File] = fx;
        return fx;
    }

    public void Dispose()
    {
        foreach (var v in voices.ToArray()) v.Dispose();
        foreach (var fx in effects.Values) fx?.Dispose();
        effects.Clear();
    }

    /// <summary>A MonoGame sound instance, or the silent voice once the device is known to be missing.</summary>
    private sealed class Voice(MonoGameAudio audio, IAudioVoice quiet) : IAudioVoice
    {
        private SoundEffectInstance? instance;
        private AudioClip? clip;
        private AudioClip? waiting;
        private bool loop;
        private float gain = 1;

        private bool Live => !audio.Silent && instance != null;

        public bool IsPlaying => audio.Silent ? quiet.IsPlaying : instance?.State == SoundState.Playing;

        public void Play(AudioClip c, bool looped, float g)
        {
            loop = looped;
            gain = g;
            waiting = null;
            if (!audio.Silent && !audio.Ready(c))
            {
                instance?.Stop();
                waiting = c;
            }
            else if (!audio.Silent) Start(c);
            quiet.Play(c, looped, g);
        }

        private void Start(AudioClip c)
        {
            try
            {
                if (clip != c || instance == null)
                {
                    instance?.Dispose();
                    instance = audio.Effect(c)?.CreateInstance();
                    clip = c;
                }
                if (instance == null) return;
                instance.Stop();
                instance.IsLooped = loop;
                instance.Volume = Math.Clamp(gain, 0f, 1f);
                instance.Play();
            }
            catch (NoAudioHardwareException)
            {
                audio.GoSilent();
                instance = null;
            }
        }

        // The silent twin has kept time since the play was asked; the music starts from its beginning.
        public void StartIfWaiting()
        {
            if (waiting is not { } c || !audio.Ready(c)) return;
            if (audio.Silent) { waiting = null; return; }
            if (!quiet.IsPlaying) return; // paused meanwhile: it starts on resuming
            waiting = null;
            Start(c);
        }

        public void Pause()
        {
            if (waiting == null && Live) instance!.Pause();
            quiet.Pause();
        }

        public void Resume()
        {
            if (Live) instance!.Resume();
            quiet.Resume();
        }

        public void Stop()
        {
            waiting = null;
            if (Live) instance!.Stop();
            quiet.Stop();
        }

        public void SetLoop(bool on)
        {
            loop = on;
            quiet.SetLoop(on);
            if (!Live) return;
            try { instance!.IsLooped = on; }
            catch (InvalidOperationException) { } // some platforms refuse it while playing; the next Play takes it
        }

        public void SetGain(float g)
        {
            gain = g;
            quiet.SetGain(g);
            if (Live) instance!.Volume = Math.Clamp(g, 0f, 1f);
        }

        public void Dispose()
        {
            instance?.Dispose();
            instance = null;
            quiet.Dispose();
            audio.voices.Remove(this);
        }
    }
}
