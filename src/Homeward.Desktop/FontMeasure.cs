using FontStashSharp;
using Microsoft.Xna.Framework;

namespace Homeward.Desktop;

/// <summary>
/// The bundled font at the pixel sizes the window draws, and the widths of texts in it. Measuring
/// needs no graphics device, so the content tests lay the game's lines out with this very measure.
/// </summary>
internal sealed class FontMeasure
{
    private readonly FontSystem fonts;
    private SpriteFontBase font;

    public FontMeasure(FontSystem fonts)
    {
        this.fonts = fonts;
        font = fonts.GetFont(PixelSize(32));
        Width = s => font.MeasureString(s).X;
        EllipsisRise = RiseOfEllipsis(fonts);
    }

    /// <summary>
    /// How far up an ellipsis of a Japanese line is drawn, as a share of the pixel size: the font sets
    /// its dots on the baseline, Japanese sets them in the middle, where the font's middle dot "・" sits.
    /// </summary>
    public float EllipsisRise { get; }

    private static float RiseOfEllipsis(FontSystem fonts)
    {
        const int size = 100;
        var f = fonts.GetFont(size);
        float Middle(string s)
        {
            var g = f.GetGlyphs(s, Vector2.Zero);
            return g.Count == 1 && g[0].Bounds.Height > 0 ? g[0].Bounds.Y + g[0].Bounds.Height / 2f : float.NaN;
        }
        var rise = (Middle("\u2026") - Middle("\u30fb")) / size;
        // a font without either glyph, or one that sets its dots high already, is drawn as it is
        return float.IsFinite(rise) && rise > 0 ? rise : 0;
    }

    public static FontMeasure FromFile(string path)
    {
        var fonts = new FontSystem();
        fonts.AddFont(File.ReadAllBytes(path));
        return new FontMeasure(fonts);
    }

    /// <summary>The pixel size a text of <paramref name="fontSize"/> canvas units is drawn at on a canvas scaled by <paramref name="scale"/>.</summary>
    public static float PixelSize(float fontSize, float scale = 1f) => Math.Max(4f, fontSize * scale);

    /// <summary>Makes the font of this pixel size the one drawn and measured.</summary>
    public SpriteFontBase Use(float pixelSize) => font = fonts.GetFont(pixelSize);

    /// <summary>The width of a text in the font last used; one delegate for the run, so laying out allocates no closure.</summary>
    public Func<string, float> Width { get; }
}
