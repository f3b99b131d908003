using Homeward.Engine;

namespace Homeward.Game;

/// <summary>
/// The select-dialog manager on the talk area, which the "dlg" command opens. The puzzle dialogs
/// themselves are not in the game yet: opening one only says so in the debug log.
/// </summary>
public sealed class SelectDlgManager : Component
{
    public void initialSetUp(int dlgNo) => Log($"select dialog {dlgNo} is not available yet");
}
