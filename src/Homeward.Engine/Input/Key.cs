namespace Homeward.Engine;

/// <summary>
/// The keys the engine knows, whatever the host's keyboard library calls them. Scene files name them
/// (a <see cref="KeyShortcut"/>), so keep the names stable.
/// </summary>
public enum Key
{
    None,
    Left, Right, Up, Down,
    Enter, Space, Escape, Tab, Backspace,
    PageUp, PageDown, Home, End,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    D0, D1, D2, D3, D4, D5, D6, D7, D8, D9,
    NumPad0, NumPad1, NumPad2, NumPad3, NumPad4, NumPad5, NumPad6, NumPad7, NumPad8, NumPad9,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
}
