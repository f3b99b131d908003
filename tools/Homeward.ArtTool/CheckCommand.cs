/*
 * Gathers the SVG pictures under the assets folder that FrameCheck assigns a kind, checks them in
 * parallel with one shared rasterizer, then logs the sorted problems and a count.
 */
using System.Collections.Concurrent;
using Homeward.Art;

namespace Homeward.ArtTool;

/// <summary>Runs the frame and bleed check over every view and overlay and names what breaks it.</summary>
internal static class CheckCommand
{
    /// <summary>
    /// Returns 2 when the regular font is missing, 1 when a problem was found, otherwise 0, even if
    /// no picture matched. A non-null only is a case-sensitive prefix of the resource path.
    /// </summary>
    public static int Run(DirectoryInfo assets, string? only, TextWriter log, TextWriter errors)
    {
        var regular = Path.Combine(assets.FullName, "fonts", "Mplus1-Regular.otf");
        if (!File.Exists(regular))
        {
            errors.WriteLine($"No assets folder with the bundled font at {assets.FullName}");
            return 2;
        }
        var bold = Path.Combine(assets.FullName, "fonts", "Mplus1-Bold.otf");
        var pictures = Directory.EnumerateFiles(assets.FullName, "*.svg", SearchOption.AllDirectories)
            .Select(path => (Path: path, Resource: RenderCommand.ResourcePath(assets.FullName, path)))
            .Where(p => only is null || p.Resource.StartsWith(only, StringComparison.Ordinal))
            .Select(p => (p.Path, p.Resource, Kind: FrameCheck.KindOf(p.Resource)))
            .Where(p => p.Kind is not null)
            .ToList();
        using var rasterizer = new SvgRasterizer(regular, File.Exists(bold) ? bold : null);
        var found = new ConcurrentBag<string>();
        // Bodies run concurrently, so problems go into a ConcurrentBag.
        Parallel.ForEach(pictures, p =>
        {
            try
            {
                foreach (var problem in FrameCheck.Problems(rasterizer, p.Path, p.Kind!.Value))
                    found.Add($"{p.Resource}: {problem}");
            }
            catch (SvgRenderException e)
            {
                // A picture that fails to render counts as one more problem, and the others are
                // still checked.
                found.Add(e.Message);
            }
        });
        // The bag has no fixed order; ordinal sorting keeps the report the same between runs.
        foreach (var line in found.OrderBy(l => l, StringComparer.Ordinal))
            log.WriteLine(line);
        log.WriteLine($"{pictures.Count} views and overlays checked, {found.Count} problems");
        return found.IsEmpty ? 0 : 1;
    }
}
