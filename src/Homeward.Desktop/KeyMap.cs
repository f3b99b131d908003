using Homeward.Engine;
using Microsoft.Xna.Framework.Input;

namespace Homeward.Desktop;

/// <summary>
/// Feeds MonoGame's keyboard to the engine's, key by key. F11 and Alt+Enter are the window's own and
/// are not the game's business; the game leaves Enter alone while Alt is down.
/// </summary>
internal static class KeyMap
{
    private static readonly (Key Ours, Keys Theirs)[] Pairs = Build();

    private static (Key, Keys)[] Build()
    {
        var pairs = new List<(Key, Keys)>
        {
            (Key.Left, Keys.Left), (Key.Right, Keys.Right), (Key.Up, Keys.Up), (Key.Down, Keys.Down),
            (Key.Enter, Keys.Enter), (Key.Space, Keys.Space), (Key.Escape, Keys.Escape), (Key.Tab, Keys.Tab),
            (Key.Backspace, Keys.Back), (Key.PageUp, Keys.PageUp), (Key.PageDown, Keys.PageDown),
            (Key.Home, Keys.Home), (Key.End, Keys.End),
            (Key.LeftShift, Keys.LeftShift), (Key.RightShift, Keys.RightShift),
            (Key.LeftControl, Keys.LeftControl), (Key.RightControl, Keys.RightControl),
            (Key.LeftAlt, Keys.LeftAlt), (Key.RightAlt, Keys.RightAlt),
        };
        for (var d = 0; d <= 9; d++)
        {
            pairs.Add((Key.D0 + d, Keys.D0 + d));
            pairs.Add((Key.NumPad0 + d, Keys.NumPad0 + d));
        }
        for (var c = 0; c < 26; c++) pairs.Add((Key.A + c, Keys.A + c));
        return pairs.ToArray();
    }

    /// <summary>Once a frame: the keys as they stand; none while the window does not have the keyboard.</summary>
    public static void Feed(Homeward.Engine.KeyboardInput keys, bool windowActive, KeyboardState state)
    {
        if (!windowActive) { keys.ReleaseAll(); return; }
        foreach (var (ours, theirs) in Pairs) keys.Set(ours, state.IsKeyDown(theirs));
    }
}
