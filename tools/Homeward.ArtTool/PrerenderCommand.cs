/*
 * Refreshes the prerendered pictures inside the assets folder through ShippedRasters and logs what
 * changed.
 */
using Homeward.Art;

namespace Homeward.ArtTool;

/// <summary>Makes assets/prerendered current: the first screen's pictures rendered at the shipped scales.</summary>
internal static class PrerenderCommand
{
    public static int Run(DirectoryInfo assets, TextWriter log, TextWriter errors)
    {
        // This file marks the folder as the game's assets. The test comes before Render, which
        // removes files as well as writing them.
        if (!File.Exists(Path.Combine(assets.FullName, "neighbours.json")))
        {
            errors.WriteLine($"No neighbours.json in {assets.FullName}: not the game's assets folder");
            return 2;
        }
        var font = Path.Combine(assets.FullName, "fonts", "Mplus1-Regular.otf");
        var bold = Path.Combine(assets.FullName, "fonts", "Mplus1-Bold.otf");
        using var rasterizer = new SvgRasterizer(font, File.Exists(bold) ? bold : null);
        var (rendered, kept, removed) = ShippedRasters.Render(assets.FullName, rasterizer);
        // Summed after rendering, so the size covers kept files as well as new ones.
        var size = new DirectoryInfo(ShippedRasters.Folder(assets.FullName)).EnumerateFiles().Sum(f => f.Length);
        log.WriteLine($"{ShippedRasters.FolderName}: {rendered} rendered, {kept} kept, {removed} removed; {size} bytes");
        return 0;
    }
}
