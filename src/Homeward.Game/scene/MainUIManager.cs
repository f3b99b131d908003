/*
 * Shows the door picture with the move buttons switched off and, on closing, switches them back on
 * and may end the playthrough. ShowDoorOpenImg stores the outcome in closeMode and
 * CloseDoorOpenImg acts on it, so they are called in that order.
 */
using Homeward.Engine;

namespace Homeward.Game;

/// <summary>The move buttons that dialogs switch off while they show, and the door picture.</summary>
public sealed class MainUIManager : Component
{
    public SceneObject? doorOpenImg;
    public Sprite?[] doorImgs = Array.Empty<Sprite?>();
    public Sprite?[] openTexts = Array.Empty<Sprite?>();
    public Image? openText;
    public Button?[] moveBtns = Array.Empty<Button?>();
    private int closeMode;

    public void ShowDoorOpenImg(int _val)
    {
        // 1 means a plain close and 0 a close that wipes the save; any other value keeps the mode
        // already set.
        if (_val == 1) closeMode = 0;
        else if (_val == 0) closeMode = 2;
        var img = doorOpenImg?.Get<Image>();
        if (img != null) img.sprite = At(doorImgs, _val);
        if (openText != null) openText.sprite = At(openTexts, _val);
        doorOpenImg?.SetActive(true);
        SetMoveButtons(false);
    }

    public void CloseDoorOpenImg()
    {
        SetMoveButtons(true);
        doorOpenImg?.SetActive(false);
        if (closeMode == 2)
        {
            // This removes firstBoot too, so the next game scene starts at place 5 like a new
            // game.
            Engine.Prefs.DeleteAll();
            Engine.Prefs.Save();
            Engine.Scenes.Load("title");
        }
    }

    /// <summary>Switches every move button's response to presses on or off.</summary>
    public void SetMoveButtons(bool on)
    {
        foreach (var b in moveBtns)
            if (b != null) b.interactable = on;
    }

    private Sprite? At(Sprite?[] list, int i)
    {
        if (i >= 0 && i < list.Length) return list[i];
        Log($"door picture {i} missing");
        return null;
    }
}
