namespace Homeward.Engine;

/// <summary>
/// Keys that press the button on the same object, as a tap on it would: only while a tap there would
/// press it (shown, interactable, not covered). Where several such buttons take a key, the one drawn
/// on top wins; a <see cref="fallback"/> one only when no other takes it (the menu button under
/// Escape, which every dialog's close button goes before).
/// </summary>
public sealed class KeyShortcut : Component
{
    public List<Key> keys = new();
    public bool fallback;

    public bool Takes(Key k)
    {
        for (var i = 0; i < keys.Count; i++)
            if (keys[i] == k) return true;
        return false;
    }
}
