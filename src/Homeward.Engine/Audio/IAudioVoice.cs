namespace Homeward.Engine;

/// <summary>One playing channel of a backend; an <see cref="AudioSource"/> owns one.</summary>
public interface IAudioVoice : IDisposable
{
    /// <summary>Starts the clip from its beginning.</summary>
    void Play(AudioClip clip, bool loop, float gain);
    void Pause();
    void Resume();
    void Stop();
    void SetLoop(bool loop);
    /// <summary>0 to 1; mute is gain 0.</summary>
    void SetGain(float gain);
    bool IsPlaying { get; }
}
