using Homeward.Engine;

namespace Homeward.Game;

/// <summary>The talk panel: a character's line, closed by the next tap.</summary>
public sealed class TalkDlgController : Component
{
    public bool isOpenCalled;
    public SceneObject? talkArea;

    public void closeTalkArea()
    {
        isOpenCalled = false;
        talkArea?.SetActive(false);
    }
}
