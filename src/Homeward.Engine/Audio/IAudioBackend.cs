namespace Homeward.Engine;

/// <summary>Where sound goes: the window's sound device, or a recorder when there is none.</summary>
public interface IAudioBackend
{
    IAudioVoice CreateVoice();

    /// <summary>A clip has been loaded: a backend that must decode it may start now, away from the frame.</summary>
    void Prepare(AudioClip clip) { }
}
