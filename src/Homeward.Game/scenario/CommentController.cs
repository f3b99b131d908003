using Homeward.Engine;

namespace Homeward.Game;

/// <summary>The comment popup: a short remark about a thing, closed by the next tap.</summary>
public sealed class CommentController : Component
{
    public bool isOpenCalled;
    public SceneObject? comArea;

    public void closeComArea()
    {
        isOpenCalled = false;
        comArea?.SetActive(false);
    }
}
