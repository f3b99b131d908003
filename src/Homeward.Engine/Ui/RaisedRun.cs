namespace Homeward.Engine;

/// <summary>
/// Characters of a laid-out line drawn raised to the middle of the line: the characters
/// <see cref="Start"/> to <see cref="Start"/> + <see cref="Length"/> of line <see cref="Line"/>, which
/// begin <see cref="X"/> from the line's left and are followed by the rest of the line at <see cref="NextX"/>.
/// Only where they are drawn moves; the line's width is the same.
/// </summary>
public readonly record struct RaisedRun(int Line, int Start, int Length, float X, float NextX)
{
    public int End => Start + Length;
}
