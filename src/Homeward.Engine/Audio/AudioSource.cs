namespace Homeward.Engine;

/// <summary>
/// A sound channel on a scene object, added at run time (<c>Owner.Add&lt;AudioSource&gt;()</c>):
/// one clip, played, paused or stopped, looping or not, at a volume, muted or not.
/// </summary>
public sealed class AudioSource : Component
{
    private IAudioVoice? voice;
    private AudioClip? clipValue;
    private bool loopValue, muteValue, paused;
    private float volumeValue = 1f;

    private IAudioVoice Voice => voice ??= Engine.Audio.Backend.CreateVoice();
    private float Gain => muteValue ? 0f : Math.Clamp(volumeValue, 0f, 1f);

    /// <summary>The clip; giving another one stops what plays.</summary>
    public AudioClip? clip
    {
        get => clipValue;
        set
        {
            if (value == clipValue) return;
            if (voice != null) voice.Stop();
            paused = false;
            clipValue = value;
        }
    }

    public bool loop
    {
        get => loopValue;
        set { if (value == loopValue) return; loopValue = value; voice?.SetLoop(value); }
    }

    public bool mute
    {
        get => muteValue;
        set { if (value == muteValue) return; muteValue = value; voice?.SetGain(Gain); }
    }

    /// <summary>0 to 1.</summary>
    public float volume
    {
        get => volumeValue;
        set { if (value == volumeValue) return; volumeValue = value; voice?.SetGain(Gain); }
    }

    public bool isPlaying => voice != null && voice.IsPlaying;

    /// <summary>Plays the clip from its start; a paused clip goes on where it stopped. No clip: nothing.</summary>
    public void Play()
    {
        if (clipValue == null) return;
        if (paused) { paused = false; Voice.Resume(); return; }
        Voice.Play(clipValue, loopValue, Gain);
    }

    public void Pause()
    {
        if (!isPlaying) return;
        paused = true;
        voice!.Pause();
    }

    public void Stop()
    {
        paused = false;
        voice?.Stop();
    }

    protected override void OnDestroy()
    {
        voice?.Dispose();
        voice = null;
    }
}
