using Homeward.Engine;

namespace Homeward.Game;

/// <summary>Starts a scene's music when the scene starts, on whichever sound controller the run has,
/// fading over from the piece before it.</summary>
public sealed class SceneMusic : Component
{
    public string bgmName = "";
    /// <summary>Seconds of the fade from the piece before; 0 changes at once.</summary>
    public float fade;

    protected override void Start()
    {
        if (bgmName.Length > 0) SoundController.Instance?.FadeToBGM(bgmName, fade);
    }
}
