namespace Homeward.Art.Tests;

/// <summary>The game's icon (packaging/icon) draws at the sizes the packages cut from it.</summary>
public sealed class IconTests : IDisposable
{
    private static readonly string Source = Path.Combine(Repo.Root, "packaging", "icon", "homeward.svg");
    private readonly SvgRasterizer rasterizer = new(Repo.Font);

    public void Dispose() => rasterizer.Dispose();

    [Theory]
    [InlineData(16)]
    [InlineData(256)]
    [InlineData(1024)]
    public void The_icon_is_square_rounded_and_drawn_at_every_size(int size)
    {
        var (w, h) = rasterizer.Measure(Source);
        Assert.Equal(w, h);
        var img = rasterizer.Rasterize(Source, size / w);
        Assert.Equal((size, size), (img.Width, img.Height));
        // rounded corners stay clear, so the icon sits on any desktop; the round window fills the middle
        Assert.True(img.PixelAt(0, 0).A < 40, "the corner is not transparent");
        Assert.Equal(255, img.PixelAt(size / 2, size / 2).A);
        var colours = new HashSet<int>();
        for (var y = 0; y < size; y += Math.Max(1, size / 64))
            for (var x = 0; x < size; x += Math.Max(1, size / 64))
            {
                var (r, g, b, _) = img.PixelAt(x, y);
                colours.Add((r >> 4) << 8 | (g >> 4) << 4 | (b >> 4));
            }
        Assert.True(colours.Count > (size < 32 ? 20 : 60), $"only {colours.Count} colours: the picture looks blank");
    }
}
