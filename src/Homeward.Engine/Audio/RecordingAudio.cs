namespace Homeward.Engine;

/// <summary>
/// The backend without a sound device: voices keep their state on the engine clock (a clip plays for
/// its length unless it loops) and every play, pause and stop is recorded for tests to read.
/// The window falls back to it when there is no sound device.
/// </summary>
public sealed class RecordingAudio : IAudioBackend
{
    private readonly Func<double> now;
    private readonly List<Voice> voices = new();

    public RecordingAudio(Func<double> now) => this.now = now;

    // The window plays on this when there is no sound device, so the record is bounded.
    private const int Keep = 5000;

    public List<AudioEvent> Events { get; } = new();

    /// <summary>Names of the clips started so far, in order.</summary>
    public IEnumerable<string> Started => Events.Where(e => e.Kind == "play").Select(e => e.Clip!);

    /// <summary>Names of the clips that can be heard now (playing at a gain above 0).</summary>
    public IEnumerable<string> Audible => voices.Where(v => v.IsPlaying && v.Gain > 0).Select(v => v.Clip!.name);

    /// <summary>The gain of the loudest voice playing this clip now, 0 when none plays it.</summary>
    public float GainOf(string clip) => voices.Where(v => v.IsPlaying && v.Clip!.name == clip).Select(v => v.Gain).DefaultIfEmpty(0).Max();

    private int nextVoice;

    /// <summary>Voices made and not yet disposed.</summary>
    public int VoiceCount => voices.Count;

    public IAudioVoice CreateVoice()
    {
        var v = new Voice(this, nextVoice++);
        voices.Add(v);
        return v;
    }

    private sealed class Voice(RecordingAudio owner, int id) : IAudioVoice
    {
        private bool playing, paused, loop;
        private double startedAt, pausedElapsed;

        public AudioClip? Clip { get; private set; }
        public float Gain { get; private set; }

        private double Now => owner.now();
        private void Record(string kind)
        {
            if (owner.Events.Count >= Keep) owner.Events.RemoveRange(0, Keep / 2);
            owner.Events.Add(new AudioEvent(Now, id, kind, Clip?.name, Gain));
        }

        public bool IsPlaying => playing && !paused && (loop || Now - startedAt < Clip!.Length);

        public void Play(AudioClip clip, bool loop, float gain)
        {
            Clip = clip;
            this.loop = loop;
            Gain = gain;
            playing = true;
            paused = false;
            startedAt = Now;
            Record("play");
        }

        public void Pause()
        {
            if (!IsPlaying) return;
            paused = true;
            pausedElapsed = Now - startedAt;
            Record("pause");
        }

        public void Resume()
        {
            if (!paused) return;
            paused = false;
            startedAt = Now - pausedElapsed;
            Record("resume");
        }

        public void Stop()
        {
            if (!playing) return;
            playing = paused = false;
            Record("stop");
        }

        public void SetLoop(bool on) => loop = on;
        public void SetGain(float gain) => Gain = gain;
        public void Dispose()
        {
            Stop();
            owner.voices.Remove(this);
        }
    }
}
