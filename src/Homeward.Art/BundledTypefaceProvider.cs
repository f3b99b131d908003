using SkiaSharp;
using Svg.Skia.TypefaceProviders;

namespace Homeward.Art;

/// <summary>Answers every font request with the bundled font, whatever family the SVG names. Svg.Skia's own
/// providers match family and weight exactly and otherwise give nothing, and then the text silently vanishes
/// (the native build used here has no system fonts to fall back on).</summary>
internal sealed class BundledTypefaceProvider : ITypefaceProvider, IDisposable
{
    private const int BoldFrom = 600;
    private readonly SKTypeface regular;
    private readonly SKTypeface? bold;

    public BundledTypefaceProvider(string regularPath, string? boldPath)
    {
        regular = Load(regularPath);
        bold = boldPath is null ? null : Load(boldPath);
    }

    public SKTypeface? FromFamilyName(string fontFamily, SKFontStyleWeight fontWeight, SKFontStyleWidth fontWidth, SKFontStyleSlant fontStyle)
        => bold is not null && (int)fontWeight >= BoldFrom ? bold : regular;

    public void Dispose()
    {
        regular.Dispose();
        bold?.Dispose();
    }

    private static SKTypeface Load(string path)
    {
        if (!File.Exists(path))
            throw new FileNotFoundException($"Font file not found: {path}", path);
        return SKTypeface.FromFile(path)
            ?? throw new InvalidDataException($"Not a font SkiaSharp can read: {path}");
    }
}
