namespace Homeward.Game;

/// <summary>The volumes the sound controller applies once a frame. Not saved here: the player's settings keep them and fill it.</summary>
public sealed class SoundVolume
{
    public float BGM = 1;
    public float SE = 1;
    public bool Mute;

    public void Init()
    {
        BGM = 1;
        SE = 1;
        Mute = false;
    }
}
