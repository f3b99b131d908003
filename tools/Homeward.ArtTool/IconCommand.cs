/*
 * Turns one SVG into a set of PNGs, one per requested size, named from the stem and the size.
 * Arguments are checked before the rasterizer is made, and a bad one returns 2; a source that is
 * not square or fails to render returns 1, and success returns 0.
 */
using Homeward.Art;

namespace Homeward.ArtTool;

/// <summary>Renders one square SVG at the pixel sizes that desktop icons come in.</summary>
internal static class IconCommand
{
    public static readonly int[] DefaultSizes = { 16, 24, 32, 48, 64, 128, 256, 512, 1024 };

    public static int Run(FileInfo svg, DirectoryInfo output, string name, IReadOnlyList<int> sizes, TextWriter log, TextWriter errors)
    {
        if (!svg.Exists)
        {
            errors.WriteLine($"No icon source at {svg.FullName}");
            return 2;
        }
        if (sizes.Count == 0 || sizes.Any(s => s < 1 || s > 4096))
        {
            errors.WriteLine("Sizes must be between 1 and 4096 pixels.");
            return 2;
        }
        using var rasterizer = new SvgRasterizer(Path.Combine(AppContext.BaseDirectory, "fonts", "Mplus1-Regular.otf"));
        try
        {
            var (w, h) = rasterizer.Measure(svg.FullName);
            if (Math.Abs(w - h) > 0.01f)
            {
                errors.WriteLine($"{svg.Name}: an icon must be square, its viewBox is {w} x {h}");
                return 1;
            }
            output.Create();
            foreach (var size in sizes)
            {
                // The scale is pixels per viewBox unit: a 512-unit icon at size 16 is rendered at
                // 16 / 512 = 0.03125. Each size comes from the SVG itself, so a failure part way
                // leaves the PNGs already saved.
                var image = rasterizer.Rasterize(svg.FullName, size / w);
                var file = Path.Combine(output.FullName, $"{name}-{size}.png");
                image.SavePng(file);
                log.WriteLine($"{Path.GetFileName(file)}  {image.Width}x{image.Height}");
            }
            return 0;
        }
        catch (SvgRenderException e)
        {
            errors.WriteLine(e.Message);
            return 1;
        }
    }
}
