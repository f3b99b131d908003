/*
 * Renders the SVGs under the assets folder to PNGs that mirror their resource paths. Run checks
 * the folder and font, gathers and filters the pictures, renders them in parallel and only then
 * prints the results. It returns 2 when the folder or font is missing, 1 when nothing matches or a
 * picture fails, and 0 otherwise.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using Homeward.Art;

namespace Homeward.ArtTool;

internal static class RenderCommand
{
    public static int Run(DirectoryInfo assets, DirectoryInfo output, string? only, float scale, TextWriter log, TextWriter errors)
    {
        if (!assets.Exists)
        {
            errors.WriteLine($"No assets folder at {assets.FullName}");
            return 2;
        }
        var fonts = Path.Combine(assets.FullName, "fonts");
        var regular = Path.Combine(fonts, "Mplus1-Regular.otf");
        var bold = Path.Combine(fonts, "Mplus1-Bold.otf");
        if (!File.Exists(regular))
        {
            errors.WriteLine($"The bundled font is missing: {regular}");
            return 2;
        }

        // The filter is a plain, case-sensitive prefix: roomBG/place5 also takes in
        // roomBG/place50, while roomBG/place5/ does not.
        var pictures = Directory.EnumerateFiles(assets.FullName, "*.svg", SearchOption.AllDirectories)
            .Select(path => (Path: path, Resource: ResourcePath(assets.FullName, path)))
            .Where(p => only is null || p.Resource.StartsWith(only, StringComparison.Ordinal))
            .OrderBy(p => p.Resource, StringComparer.Ordinal)
            .ToList();
        if (pictures.Count == 0)
        {
            errors.WriteLine(only is null ? $"No SVG under {assets.FullName}" : $"No SVG whose resource path starts with \"{only}\"");
            return 1;
        }

        // One rasterizer serves all the parallel renders. The bold font is optional, and null
        // stands for its absence.
        using var rasterizer = new SvgRasterizer(regular, File.Exists(bold) ? bold : null);
        // The loop body runs on several threads at once, so results go into concurrent bags and
        // not to the writers.
        var failures = new ConcurrentBag<string>();
        var lines = new ConcurrentBag<string>();
        var total = Stopwatch.StartNew();
        Parallel.ForEach(pictures, picture =>
        {
            try
            {
                var clock = Stopwatch.StartNew();
                var image = rasterizer.Rasterize(picture.Path, scale);
                image.SavePng(Path.Combine(output.FullName, picture.Resource + ".png"));
                lines.Add($"{picture.Resource}  {image.Width}x{image.Height}  {clock.ElapsedMilliseconds} ms");
            }
            catch (SvgRenderException e)
            {
                // A picture that cannot be rendered is noted and the others go on; other kinds of
                // exception are not caught here and end the run.
                failures.Add(e.Message);
            }
        });

        // The bags keep no useful order, so sorting makes the listing come out in the same order
        // on every run.
        foreach (var line in lines.OrderBy(l => l, StringComparer.Ordinal))
            log.WriteLine(line);
        foreach (var failure in failures.OrderBy(f => f, StringComparer.Ordinal))
            errors.WriteLine(failure);
        // The total is elapsed time for the whole loop, so it can be less than the sum of the
        // times per picture.
        log.WriteLine($"{lines.Count} rendered, {failures.Count} failed, {total.ElapsedMilliseconds} ms");
        return failures.IsEmpty ? 0 : 1;
    }

    /// <summary>"roomBG/place5/place5" for assets/roomBG/place5/place5.svg.</summary>
    public static string ResourcePath(string root, string file)
        => Path.ChangeExtension(Path.GetRelativePath(root, file), null).Replace(Path.DirectorySeparatorChar, '/');
}
