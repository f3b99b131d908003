using Homeward.Engine;

namespace Homeward.Game;

/// <summary>A text popup; closing it erases every saved key and returns to the title.</summary>
public sealed class DialogShowText : Component
{
    public int textMode;
    public SceneObject? clearText;

    public void Open(int val)
    {
        textMode = val;
        Owner.SetActive(true);
        clearText?.SetActive(true);
    }

    /// <summary>Puts the popup away and erases nothing: the player answered "not now".</summary>
    public void Dismiss() => Owner.SetActive(false);

    public void Close()
    {
        Owner.SetActive(false);
        Engine.Prefs.DeleteAll();
        Engine.Prefs.Save();
        Engine.Scenes.Load("title");
    }
}
