namespace Homeward.Engine;

/// <summary>
/// One laid-out line: the characters <see cref="Start"/> to <see cref="Start"/> + <see cref="Length"/>
/// of the whole text (a space or line break it was broken at belongs to no line), its text and its width.
/// </summary>
public readonly record struct TextLine(int Start, int Length, string Text, float Width)
{
    /// <summary>How many of this line's characters show when the first <paramref name="revealed"/> characters of the whole text do (−1: all).</summary>
    public int Shown(int revealed) => revealed < 0 ? Length : Math.Clamp(revealed - Start, 0, Length);
}
