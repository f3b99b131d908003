using System.Text.Json;

namespace Homeward.Art;

/// <summary>
/// The first screen's pictures (neighbours.json's "start") ship rendered, in the raster cache's own
/// format and keys, under assets/prerendered: a first start reads its title instead of drawing it. The
/// keys hold the source, the scale and the renderer, so a changed picture or renderer is simply drawn
/// again; the art tool's prerender command makes the folder current, and a test says when it is not.
/// </summary>
public static class ShippedRasters
{
    public const string FolderName = "prerendered";

    /// <summary>The scales shipped: a window that fits a 1080p, a 1440p and a 4K screen.</summary>
    public static readonly float[] Scales = { 1f, 1.5f, 2f };

    public static string Folder(string assets) => Path.Combine(assets, FolderName);

    /// <summary>The shipped folder, read only.</summary>
    public static RasterDiskCache Open(string assets, string identity) => new(Folder(assets), long.MaxValue, identity, readOnly: true);

    /// <summary>The SVG files of the first screen's pictures, in the order the list gives them.</summary>
    public static IReadOnlyList<string> FirstScreen(string assets)
    {
        var root = Path.GetFullPath(assets) + Path.DirectorySeparatorChar;
        var files = new List<string>();
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(assets, "neighbours.json")));
            if (!doc.RootElement.TryGetProperty("start", out var list) || list.ValueKind != JsonValueKind.Array) return files;
            foreach (var e in list.EnumerateArray())
            {
                if (e.GetString() is not { Length: > 0 } p) continue;
                var file = Path.GetFullPath(Path.Combine(assets, p + ".svg"));
                // a resource path stays inside the assets
                if (file.StartsWith(root, StringComparison.Ordinal) && File.Exists(file)) files.Add(file);
            }
        }
        catch (Exception e) when (e is IOException or JsonException or InvalidOperationException or UnauthorizedAccessException) { }
        return files;
    }

    /// <summary>The keys the folder should hold for these sources and this renderer.</summary>
    public static HashSet<string> Keys(string assets, RasterDiskCache cache) =>
        Entries(assets, cache).Select(e => e.Key).ToHashSet(StringComparer.Ordinal);

    // each first-screen picture at each shipped scale, with its source and its key
    private static IEnumerable<(string File, byte[] Source, float Scale, string Key)> Entries(string assets, RasterDiskCache cache)
    {
        foreach (var f in FirstScreen(assets))
        {
            var bytes = File.ReadAllBytes(f);
            foreach (var s in Scales) yield return (f, bytes, s, cache.Key(bytes, s));
        }
    }

    /// <summary>Renders what is missing and removes what is no longer current; says what it did.</summary>
    public static (int Rendered, int Kept, int Removed) Render(string assets, SvgRasterizer rasterizer)
    {
        var dir = Folder(assets);
        var cache = new RasterDiskCache(dir, long.MaxValue, rasterizer.Identity);
        int rendered = 0, kept = 0, removed = 0;
        var wanted = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (file, source, scale, key) in Entries(assets, cache))
        {
            wanted.Add(key);
            if (cache.Contains(key)) { kept++; continue; }
            cache.Write(key, rasterizer.Rasterize(new MemoryStream(source), scale, file).Cropped());
            rendered++;
        }
        if (Directory.Exists(dir))
            foreach (var f in Directory.EnumerateFiles(dir))
                if (!wanted.Contains(Path.GetFileNameWithoutExtension(f)) || !f.EndsWith(RasterDiskCache.Extension, StringComparison.Ordinal))
                {
                    File.Delete(f);
                    removed++;
                }
        return (rendered, kept, removed);
    }
}
