namespace Homeward.Engine;

/// <summary>
/// The keyboard: which keys are down, and which went down this frame. The host feeds the polled
/// state once a frame before the step; scripts press and release keys themselves. A key pressed and
/// released within one frame still counts as pressed in that frame.
/// </summary>
public sealed class KeyboardInput
{
    private static readonly int Count = Enum.GetValues<Key>().Length;
    private readonly bool[] down = new bool[Count];
    private readonly bool[] pressed = new bool[Count];
    private int downCount;
    private int pressedCount;

    public bool IsDown(Key k) => down[(int)k];
    public bool WasPressed(Key k) => pressed[(int)k];

    /// <summary>Some key is held, or went down this frame: the cheap test before looking at any key.</summary>
    public bool Busy => downCount > 0 || pressedCount > 0;

    public bool Shift => IsDown(Key.LeftShift) || IsDown(Key.RightShift);
    public bool Alt => IsDown(Key.LeftAlt) || IsDown(Key.RightAlt);
    public bool Control => IsDown(Key.LeftControl) || IsDown(Key.RightControl);

    /// <summary>Feeds one key's polled state: it is pressed this frame when it goes down.</summary>
    public void Set(Key k, bool isDown)
    {
        var i = (int)k;
        if (k == Key.None || down[i] == isDown) return;
        down[i] = isDown;
        downCount += isDown ? 1 : -1;
        if (isDown && !pressed[i]) { pressed[i] = true; pressedCount++; }
    }

    public void Press(Key k) => Set(k, true);
    public void Release(Key k) => Set(k, false);

    /// <summary>Lets go of every key, as when the window loses the keyboard.</summary>
    public void ReleaseAll()
    {
        for (var i = 0; i < Count; i++) down[i] = false;
        downCount = 0;
    }

    internal void EndFrame()
    {
        if (pressedCount == 0) return;
        Array.Clear(pressed);
        pressedCount = 0;
    }
}
