namespace Homeward.Engine;

/// <summary>
/// A text field's whole text laid out for the window, kept until the text, the box width or the font
/// size changes: drawing it again, or revealing more of it, measures nothing and allocates nothing.
/// </summary>
public sealed class TextBlock
{
    private readonly List<TextLine> lines = new();
    private readonly List<RaisedRun> raised = new();
    private string? text;
    private float width = float.NaN, fontSize = float.NaN;
    private bool wrap;

    public int Count => lines.Count;
    public TextLine this[int i] => lines[i];

    /// <summary>The characters drawn raised (the ellipses of a Japanese text), line by line in order.</summary>
    public IReadOnlyList<RaisedRun> Raised => raised;

    /// <summary>How many times the block was laid out (for tests: once per change, never per frame).</summary>
    public int Layouts { get; private set; }

    /// <summary>Lays <paramref name="s"/> out unless it is laid out already for this width and font size; true when it was laid out now.</summary>
    public bool Update(string s, float boxWidth, float size, bool wrapLines, Func<string, float> measure)
    {
        if (boxWidth == width && size == fontSize && wrapLines == wrap && string.Equals(s, text, StringComparison.Ordinal)) return false;
        text = s; width = boxWidth; fontSize = size; wrap = wrapLines;
        lines.Clear();
        raised.Clear();
        lines.AddRange(TextLayout.Lay(s, wrapLines ? boxWidth : 0, measure));
        if (TextLayout.RaisesEllipses(s)) TextLayout.RaisedRuns(lines, measure, raised);
        Layouts++;
        return true;
    }
}
