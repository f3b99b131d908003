namespace Homeward.Art.Tests;

/// <summary>The first screen's pictures shipped rendered: current for the sources and the renderer, and read only.</summary>
public sealed class ShippedRasterTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("shipped").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    [Fact]
    public void The_shipped_first_screen_is_current_for_its_sources_and_the_renderer()
    {
        using var rasterizer = new SvgRasterizer(Repo.Font, Repo.BoldFont);
        var shipped = ShippedRasters.Open(Repo.Assets, rasterizer.Identity);
        var want = ShippedRasters.Keys(Repo.Assets, shipped);
        Assert.Equal(ShippedRasters.FirstScreen(Repo.Assets).Count * ShippedRasters.Scales.Length, want.Count);
        var have = Directory.EnumerateFiles(ShippedRasters.Folder(Repo.Assets)).Select(Path.GetFileName).ToHashSet();
        var hint = "run: dotnet run --project tools/Homeward.ArtTool -c Release -- prerender";
        Assert.True(want.All(k => have.Contains(k + RasterDiskCache.Extension)), $"assets/prerendered lacks a current picture; {hint}");
        Assert.True(have.Count == want.Count, $"assets/prerendered holds pictures no longer current; {hint}");
        Assert.All(want, k => Assert.NotNull(shipped.TryRead(k)));
    }

    [Fact]
    public void A_read_only_folder_is_never_written_touched_or_pruned_and_a_changed_source_misses()
    {
        var svg = Path.Combine(dir, "a.svg");
        File.WriteAllText(svg, "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 100 100\"><circle cx=\"50\" cy=\"50\" r=\"20\" fill=\"#a53\"/></svg>");
        using var rasterizer = new SvgRasterizer(Repo.Font);
        var folder = Path.Combine(dir, "shipped");
        var writer = new RasterDiskCache(folder, long.MaxValue, rasterizer.Identity);
        var key = writer.Key(File.ReadAllBytes(svg), 1f);
        writer.Write(key, rasterizer.Rasterize(svg, 1f).Cropped());
        var file = writer.FileOf(key);
        var stamp = new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        File.SetLastWriteTimeUtc(file, stamp);
        File.WriteAllText(Path.Combine(folder, "BAD" + RasterDiskCache.Extension), "not a raster");

        var shipped = new RasterDiskCache(folder, 1, rasterizer.Identity, readOnly: true);
        Assert.NotNull(shipped.TryRead(key));
        Assert.Null(shipped.TryRead("BAD"));
        shipped.Write(shipped.Key("<svg/>"u8, 1f), rasterizer.Rasterize(svg, 2f));
        Assert.Equal(stamp, File.GetLastWriteTimeUtc(file));
        Assert.Equal(2, Directory.GetFiles(folder).Length);
        // another source, or the same at another scale, is another key
        Assert.Null(shipped.TryRead(shipped.Key(File.ReadAllBytes(svg).Append((byte)' ').ToArray(), 1f)));
        Assert.Null(shipped.TryRead(shipped.Key(File.ReadAllBytes(svg), 1.5f)));
    }
}
