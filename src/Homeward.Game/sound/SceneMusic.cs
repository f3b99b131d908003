using Homeward.Engine;

namespace Homeward.Game;

/// <summary>Starts a scene's music when the scene starts, on whichever sound controller the run has.</summary>
public sealed class SceneMusic : Component
{
    public string bgmName = "";

    protected override void Start()
    {
        if (bgmName.Length > 0) SoundController.Instance?.PlayBGM(bgmName);
    }
}
