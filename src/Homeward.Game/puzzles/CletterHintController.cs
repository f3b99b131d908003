using Homeward.Engine;

namespace Homeward.Game;

/// <summary>
/// The letter-hint popup, which the "popname" command opens. Not in the game yet: opening it only
/// says so in the debug log.
/// </summary>
public sealed class CletterHintController : Component
{
    public void initialSetUp(int popNo) => Log($"letter hint {popNo} is not available yet");
    public void closePopCanvas() { }
}
