using FontStashSharp;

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
