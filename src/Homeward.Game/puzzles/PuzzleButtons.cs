using Homeward.Engine;

namespace Homeward.Game;

/// <summary>The buttons of the puzzle dialog on screen, in the order the player counts them (the number keys, the scripts' "choose").</summary>
public static class PuzzleButtons
{
    /// <summary>The buttons in their order, or null when no puzzle dialog shows.</summary>
    public static List<Button?>? OnScreen(GameEngine e)
    {
        var s = e.Scenes;
        if (s.FindOfType<SelectDlgController>() is { } choice) return choice.btnLists.Select(b => b.GetInChildren<Button>()).ToList();
        if (s.FindOfType<SelectDlg1Controller>() is { } pictures) return pictures.btnLists.Select(b => b.Get<Button>()).ToList();
        if (s.FindOfType<SelectDlg2Controller>() is { } letters) return letters.btnLists.Select(b => b.Get<Button>()).ToList();
        if (s.FindOfType<SelectDlg3Controller>() is { } lights) return lights.lightBtns.ToList();
        return null;
    }
}
