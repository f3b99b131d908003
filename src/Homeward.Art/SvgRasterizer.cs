using System.Runtime.InteropServices;
using SkiaSharp;
using Svg.Skia;
using Svg.Skia.TypefaceProviders;

namespace Homeward.Art;

/// <summary>Renders the game's SVG pictures to pixels. One SVG user unit is one world unit; <c>scale</c> is
/// pixels per unit. Text in an SVG is always set in the bundled font, whatever family it names.
/// Safe to use from several threads at once: every call parses into its own document.</summary>
public sealed class SvgRasterizer : IDisposable
{
    private readonly BundledTypefaceProvider fonts;

    /// <param name="fontPath">The bundled font (an .otf or .ttf, not a collection).</param>
    /// <param name="boldFontPath">Optional bold weight, used for font-weight 600 and above.</param>
    public SvgRasterizer(string fontPath, string? boldFontPath = null)
    {
        fonts = new BundledTypefaceProvider(fontPath, boldFontPath);
        Identity = $"svg-skia {typeof(SKSvg).Assembly.GetName().Version} skia {typeof(SKCanvas).Assembly.GetName().Version} "
            + $"font {FontStamp(fontPath)} bold {(boldFontPath is null ? "-" : FontStamp(boldFontPath))}";
    }

    /// <summary>What besides the source and the scale decides the pixels: the renderer's versions and the
    /// fonts. A raster cached under another identity is stale.</summary>
    public string Identity { get; }

    private static string FontStamp(string path)
    {
        var f = new FileInfo(path);
        return f.Exists ? $"{f.Name}:{f.Length}" : f.Name;
    }

    /// <summary>
    /// Renders a small picture with a line of text once, so that the parser's, the renderer's and the text
    /// shaper's first run (most of a cold start's first picture) is paid on the thread that calls this, as
    /// early as the caller likes.
    /// </summary>
    public static void WarmUp(string fontPath)
    {
        const string svg = "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 64 32\"><defs><linearGradient id=\"g\"><stop offset=\"0\" stop-color=\"#a53\"/>"
            + "<stop offset=\"1\" stop-color=\"#fff\" stop-opacity=\".5\"/></linearGradient></defs><g opacity=\".9\"><path d=\"M2 2 C10 0 20 30 30 30 Z\" fill=\"url(#g)\" stroke=\"#321\" stroke-width=\"2\"/>"
            + "<circle cx=\"16\" cy=\"16\" r=\"6\" fill=\"#5a3\"/></g><text x=\"30\" y=\"24\" font-size=\"16\" font-weight=\"bold\">Aあ</text></svg>";
        try
        {
            using var rasterizer = new SvgRasterizer(fontPath);
            rasterizer.RasterizeText(svg, 1f, "(warm-up)");
        }
        catch (Exception e) when (e is SvgRenderException or IOException or InvalidDataException) { }
    }

    public RasterImage Rasterize(string svgPath, float scale = 1f)
    {
        if (!File.Exists(svgPath))
            throw new SvgRenderException(svgPath, "file not found");
        return Render(svg => svg.Load(svgPath), scale, svgPath);
    }

    public RasterImage Rasterize(Stream svgStream, float scale = 1f, string sourceName = "(stream)")
        => Render(svg => svg.Load(svgStream), scale, sourceName);

    public RasterImage RasterizeText(string svgText, float scale = 1f, string sourceName = "(text)")
        => Render(svg => svg.FromSvg(svgText), scale, sourceName);

    /// <summary>The picture's size in user units, without rendering it.</summary>
    public (float Width, float Height) Measure(string svgPath)
    {
        if (!File.Exists(svgPath))
            throw new SvgRenderException(svgPath, "file not found");
        using var svg = NewDocument();
        var picture = Load(svg, s => s.Load(svgPath), svgPath);
        return (picture.CullRect.Width, picture.CullRect.Height);
    }

    public void Dispose() => fonts.Dispose();

    private static bool HasDeclaredSize(Svg.SvgDocument document)
    {
        var box = document.ViewBox;
        if (box.Width > 0 && box.Height > 0)
            return true;
        static bool Absolute(Svg.SvgUnit unit) => unit.Type != Svg.SvgUnitType.Percentage && unit.Value > 0;
        return Absolute(document.Width) && Absolute(document.Height);
    }

    private RasterImage Render(Func<SKSvg, SKPicture?> load, float scale, string sourceName)
    {
        if (!(scale > 0f) || float.IsInfinity(scale))
            throw new ArgumentOutOfRangeException(nameof(scale), $"Scale must be a positive number, got {scale}.");

        using var svg = NewDocument();
        var picture = Load(svg, load, sourceName);
        var size = picture.CullRect;
        // A hair below the next whole pixel counts as that pixel: 820 * 0.5f must not become 411.
        int width = Math.Max(1, (int)MathF.Ceiling(size.Width * scale - 0.01f));
        int height = Math.Max(1, (int)MathF.Ceiling(size.Height * scale - 0.01f));

        var pixels = new byte[width * height * 4];
        var handle = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try
        {
            var info = RasterImage.Info(width, height);
            using var surface = SKSurface.Create(info, handle.AddrOfPinnedObject(), info.RowBytes)
                ?? throw new SvgRenderException(sourceName, $"cannot make a {width} x {height} drawing surface");
            var canvas = surface.Canvas;
            canvas.Clear(SKColors.Transparent);
            canvas.Scale(scale);
            canvas.Translate(-size.Left, -size.Top);
            canvas.DrawPicture(picture);
            canvas.Flush();
        }
        finally
        {
            handle.Free();
        }
        return new RasterImage(width, height, pixels, size.Width, size.Height);
    }

    private SKSvg NewDocument()
    {
        var svg = new SKSvg();
        // Ours alone: a fallback provider would pick a system font on one machine and nothing on another.
        svg.Settings.TypefaceProviders = new List<ITypefaceProvider> { fonts };
        return svg;
    }

    private static SKPicture Load(SKSvg svg, Func<SKSvg, SKPicture?> load, string sourceName)
    {
        SKPicture? picture;
        try
        {
            picture = load(svg);
        }
        catch (Exception e) when (e is not SvgRenderException)
        {
            throw new SvgRenderException(sourceName, $"not a valid SVG ({e.Message})", e);
        }
        if (picture is null || svg.SourceDocument is null)
            throw new SvgRenderException(sourceName, "not a valid SVG (nothing could be read)");
        // Without a viewBox or an absolute size Svg.Skia crops to the drawn content, and an overlay would
        // silently shift against its background.
        if (!HasDeclaredSize(svg.SourceDocument) || picture.CullRect.Width <= 0 || picture.CullRect.Height <= 0)
            throw new SvgRenderException(sourceName, "the picture has no size: give the svg element a viewBox");
        return picture;
    }
}
