namespace Homeward.Art.Tests;

/// <summary>Cropping a picture to its ink, and the disk cache of rendered pictures.</summary>
public sealed class RasterCacheTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("raster-cache").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    // a w × h picture, clear but for the given pixels
    private static RasterImage Picture(int w, int h, params (int X, int Y)[] ink)
    {
        var px = new byte[w * h * 4];
        foreach (var (x, y) in ink) px[(y * w + x) * 4 + 3] = 200;
        return new RasterImage(w, h, px, w / 2f, h / 2f);
    }

    public static TheoryData<int, int, (int, int)[], (int L, int T, int W, int H)> Crops => new()
    {
        // the ink, and a clear pixel round it
        { 100, 80, new[] { (40, 30), (52, 41) }, (39, 29, 15, 14) },
        // at the frame's edges there is no room for the clear pixel
        { 100, 80, new[] { (0, 0), (3, 2) }, (0, 0, 5, 4) },
        { 100, 80, new[] { (99, 79) }, (98, 78, 2, 2) },
        // no ink: one clear pixel
        { 100, 80, Array.Empty<(int, int)>(), (0, 0, 1, 1) },
        // ink nearly everywhere: not worth a crop
        { 100, 80, new[] { (1, 1), (98, 78) }, (0, 0, 100, 80) },
    };

    [Theory, MemberData(nameof(Crops))]
    public void A_crop_keeps_every_inked_pixel_where_it_was_in_the_frame(int w, int h, (int, int)[] ink, (int L, int T, int W, int H) want)
    {
        var full = Picture(w, h, ink);
        var crop = full.Cropped();
        Assert.Equal(want, (crop.Left, crop.Top, crop.Width, crop.Height));
        Assert.Equal((w, h, full.UnitWidth, full.UnitHeight), (crop.FrameWidth, crop.FrameHeight, crop.UnitWidth, crop.UnitHeight));
        foreach (var (x, y) in ink) Assert.Equal(200, crop.PixelAt(x - crop.Left, y - crop.Top).A);
        var inked = 0;
        for (var y = 0; y < crop.Height; y++)
            for (var x = 0; x < crop.Width; x++) if (crop.PixelAt(x, y).A > 0) inked++;
        Assert.Equal(ink.Length, inked);
    }

    [Fact]
    public void A_real_overlay_is_cropped_and_its_pixels_match_the_full_render()
    {
        using var rasterizer = new SvgRasterizer(Repo.Font);
        const string svg = "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 820 1024\"><circle cx=\"300\" cy=\"200\" r=\"30\" fill=\"#a53\"/></svg>";
        var full = rasterizer.RasterizeText(svg, 0.5f);
        var crop = full.Cropped();
        Assert.True(crop.Width * crop.Height * 100 < full.Width * full.Height);
        for (var y = 0; y < crop.Height; y++)
            for (var x = 0; x < crop.Width; x++)
                Assert.Equal(full.PixelAt(x + crop.Left, y + crop.Top), crop.PixelAt(x, y));
    }

    [Fact]
    public void A_cached_picture_comes_back_whole_with_its_place_in_the_frame()
    {
        var cache = new RasterDiskCache(dir, 1 << 20, "r1");
        var img = Picture(300, 200, (120, 50), (130, 90)).Cropped();
        var key = cache.Key("<svg/>"u8, 1f);
        cache.Write(key, img);
        var back = cache.TryRead(key)!;
        Assert.Equal((img.Left, img.Top, img.Width, img.Height, img.FrameWidth, img.FrameHeight, img.UnitWidth, img.UnitHeight),
            (back.Left, back.Top, back.Width, back.Height, back.FrameWidth, back.FrameHeight, back.UnitWidth, back.UnitHeight));
        Assert.Equal(img.Pixels, back.Pixels);
        // a clear picture packs small: the cache is compressed
        Assert.True(new RasterDiskCache(dir, 1 << 20, "r1").SizeOnDisk() < 300 * 200 * 4 / 10);
    }

    [Fact]
    public void The_key_changes_with_the_source_the_scale_and_the_renderer()
    {
        var a = new RasterDiskCache(dir, 1 << 20, "skia 1 font a");
        var b = new RasterDiskCache(dir, 1 << 20, "skia 1 font b");
        var keys = new[] { a.Key("<svg a/>"u8, 1f), a.Key("<svg b/>"u8, 1f), a.Key("<svg a/>"u8, 1.25f), b.Key("<svg a/>"u8, 1f) };
        Assert.Equal(keys.Length, keys.Distinct().Count());
        Assert.Equal(keys[0], a.Key("<svg a/>"u8, 1f));
    }

    [Fact]
    public void Past_its_limit_the_cache_drops_what_was_used_longest_ago()
    {
        // pictures of noise do not compress: each file is about 40 kB
        var rng = new Random(7);
        RasterImage Noise() { var px = new byte[100 * 100 * 4]; rng.NextBytes(px); return new RasterImage(100, 100, px, 100, 100); }
        var cache = new RasterDiskCache(dir, 200_000, "r1");
        var keys = Enumerable.Range(0, 4).Select(i => cache.Key(new[] { (byte)i }, 1f)).ToArray();
        for (var i = 0; i < 4; i++)
        {
            cache.Write(keys[i], Noise());
            File.SetLastWriteTimeUtc(Path.Combine(dir, keys[i] + RasterDiskCache.Extension), DateTime.UtcNow.AddMinutes(i - 10));
        }
        // the oldest is read, so the second oldest is now the least recently used
        Assert.NotNull(cache.TryRead(keys[0]));
        cache.Write(cache.Key(new byte[] { 9 }, 1f), Noise());
        Assert.True(cache.SizeOnDisk() <= 200_000);
        Assert.NotNull(cache.TryRead(keys[0]));
        Assert.Null(cache.TryRead(keys[1]));
        Assert.NotNull(cache.TryRead(keys[3]));
    }

    [Fact]
    public void A_damaged_or_old_format_file_is_never_shown_and_goes()
    {
        var cache = new RasterDiskCache(dir, 1 << 20, "r1");
        var key = cache.Key("<svg/>"u8, 1f);
        cache.Write(key, Picture(50, 50, (10, 10)));
        var file = Path.Combine(dir, key + RasterDiskCache.Extension);
        var bytes = File.ReadAllBytes(file);
        File.WriteAllBytes(file, bytes[..^7]);
        File.WriteAllBytes(Path.Combine(dir, "0123-100.rgba"), new byte[5000]);
        Assert.Null(cache.TryRead(key));
        Assert.False(File.Exists(file));
        // the first write lists the folder, and the old raw files go
        new RasterDiskCache(dir, 1 << 20, "r1").Write(key, Picture(50, 50, (10, 10)));
        Assert.False(File.Exists(Path.Combine(dir, "0123-100.rgba")));
        Assert.NotNull(cache.TryRead(key));
    }
}
