namespace Homeward.Desktop.Tests;

/// <summary>The texture cache's warm-up thread, which needs no window: it draws pictures into the disk cache only.</summary>
public sealed class TextureCacheTests
{
    [Fact]
    public void Disposing_the_cache_stops_its_warm_up_before_the_rasteriser_goes()
    {
        var dir = GameProcess.TempDir("warm");
        var pictures = Path.Combine(dir, "assets");
        Directory.CreateDirectory(pictures);
        // enough pictures that the warm-up is still drawing when the window closes
        for (var i = 0; i < 400; i++)
            File.WriteAllText(Path.Combine(pictures, $"p{i}.svg"),
                $"<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 800 1000\"><circle cx=\"{i}\" cy=\"300\" r=\"280\" fill=\"#a53\"/><text x=\"20\" y=\"900\" font-size=\"90\">{i}</text></svg>");
        var log = new List<string>();
        var font = Path.Combine(GameProcess.Repo, "assets", "fonts", "Mplus1-Regular.otf");
        var cache = new TextureCache(null!, font, null, Path.Combine(dir, "raster"), log.Add);
        cache.WarmUp(pictures, 2f, CancellationToken.None);
        Thread.Sleep(50);
        Assert.True(cache.WarmingUp);
        cache.Dispose();
        Assert.False(cache.WarmingUp);
        Assert.Empty(log);
        Directory.Delete(dir, true);
    }
}
