using System.Numerics;

namespace Homeward.Engine;

/// <summary>An interface text field laid out in its object's rectangle.</summary>
public sealed class Text : Component
{
    public string text = "";
    public float fontSize = 32;
    public Color color = Color.Black;
    public TextAlign alignment = TextAlign.Center;
    public bool raycastTarget;
    /// <summary>Line spacing as a multiple of the font size.</summary>
    public float lineSpacing = 1.25f;
    /// <summary>Break lines to fit the rectangle's width (see <see cref="TextLayout"/>).</summary>
    public bool wrap = true;
    /// <summary>
    /// How many characters of <see cref="text"/> show, −1 for all. The window lays out the whole text
    /// and reveals this many characters of that layout, so a line typing out never moves a word.
    /// </summary>
    public int visibleCharacters = -1;

    /// <summary>What the field shows now: the first <see cref="visibleCharacters"/> characters of the text.</summary>
    public string ShownText => visibleCharacters < 0 || visibleCharacters >= text.Length ? text : text[..visibleCharacters];

    /// <summary>The window's layout of the whole text, kept with the field.</summary>
    public TextBlock Layout { get; } = new();
}
