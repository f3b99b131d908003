namespace Homeward.Art.Tests;

public sealed class SvgRasterizerTests : IDisposable
{
    private readonly SvgRasterizer rasterizer = new(Repo.Font, Repo.BoldFont);

    public void Dispose() => rasterizer.Dispose();

    private static string Svg(string body, string size = "viewBox=\"0 0 200 60\"")
        => $"<svg xmlns=\"http://www.w3.org/2000/svg\" {size}>{body}</svg>";

    private static int InkPixels(RasterImage image) =>
        Enumerable.Range(0, image.Width * image.Height).Count(i => image.Pixels[i * 4 + 3] > 128);

    // Svg.Skia's own providers answer only an exact family and weight; anything else used to make text vanish.
    [Theory]
    [InlineData("font-family=\"sans-serif\"")]
    [InlineData("font-family=\"serif\"")]
    [InlineData("")]
    [InlineData("font-family=\"No Such Font\"")]
    [InlineData("font-family=\"sans-serif\" font-weight=\"bold\"")]
    [InlineData("font-weight=\"900\"")]
    public void Japanese_text_is_drawn_in_the_bundled_font(string fontAttributes)
    {
        var svg = Svg($"<text x=\"10\" y=\"45\" font-size=\"40\" fill=\"#000\" {fontAttributes}>そらへ帰る</text>");

        // Twice: a document must not dispose the shared typeface when it is done.
        var first = rasterizer.RasterizeText(svg);
        var second = rasterizer.RasterizeText(svg);

        Assert.True(InkPixels(first) > 400, $"only {InkPixels(first)} text pixels");
        Assert.Equal(first.Pixels, second.Pixels);
    }

    [Fact]
    public void Bold_text_uses_the_bold_weight()
    {
        int Ink(string weight) => InkPixels(rasterizer.RasterizeText(
            Svg($"<text x=\"10\" y=\"45\" font-size=\"40\" font-weight=\"{weight}\">そらへ帰る</text>")));

        Assert.True(Ink("bold") > Ink("normal") * 1.15, "bold text is not heavier than regular");
    }

    [Theory]
    [InlineData("viewBox=\"0 0 820 1024\"", 1f, 820, 1024, 820f, 1024f)]
    [InlineData("viewBox=\"0 0 820 1024\"", 0.5f, 410, 512, 820f, 1024f)]
    [InlineData("viewBox=\"0 0 100 40\"", 2.5f, 250, 100, 100f, 40f)]
    [InlineData("viewBox=\"-50 -20 100 40\"", 1f, 100, 40, 100f, 40f)]
    [InlineData("width=\"120\" height=\"40\"", 1f, 120, 40, 120f, 40f)]
    public void Size_follows_the_view_box(string size, float scale, int pixelWidth, int pixelHeight, float unitWidth, float unitHeight)
    {
        var image = rasterizer.RasterizeText(Svg("<rect x=\"-1000\" y=\"-1000\" width=\"3000\" height=\"3000\" fill=\"#c33\"/>", size), scale);

        Assert.Equal((pixelWidth, pixelHeight), (image.Width, image.Height));
        Assert.Equal((unitWidth, unitHeight), (image.UnitWidth, image.UnitHeight));
        Assert.Equal(pixelWidth * pixelHeight * 4, image.Pixels.Length);
    }

    [Fact]
    public void Measure_gives_the_size_in_units_of_a_file()
    {
        var path = Path.Combine(Path.GetTempPath(), $"homeward-art-{Guid.NewGuid():N}.svg");
        try
        {
            File.WriteAllText(path, Svg("<circle cx=\"5\" cy=\"5\" r=\"4\"/>", "viewBox=\"0 0 820 1024\""));

            Assert.Equal((820f, 1024f), rasterizer.Measure(path));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void Pixels_are_rgba_premultiplied_with_the_top_row_first()
    {
        // Top half opaque red, bottom half half-transparent blue.
        var image = rasterizer.RasterizeText(Svg(
            "<rect width=\"4\" height=\"2\" fill=\"#ff0000\"/><rect y=\"2\" width=\"4\" height=\"2\" fill=\"#0000ff\" fill-opacity=\"0.5\"/>",
            "viewBox=\"0 0 4 4\""));

        Assert.Equal((255, 0, 0, 255), Ints(image.PixelAt(1, 0)));
        var (r, g, b, a) = Ints(image.PixelAt(1, 3));
        Assert.Equal((0, 0), (r, g));
        Assert.InRange(a, 126, 129);
        Assert.Equal(a, b);
    }

    private static (int, int, int, int) Ints((byte R, byte G, byte B, byte A) p) => (p.R, p.G, p.B, p.A);

    [Fact]
    public void A_png_round_trip_keeps_the_pixels()
    {
        var image = rasterizer.RasterizeText(Svg(
            "<circle cx=\"30\" cy=\"30\" r=\"25\" fill=\"#2b4a7a\" fill-opacity=\"0.6\"/><text x=\"60\" y=\"45\" font-size=\"36\">空</text>"), 1.5f);
        var path = Path.Combine(Path.GetTempPath(), $"homeward-art-{Guid.NewGuid():N}", "a", "b.png");
        try
        {
            image.SavePng(path);
            var back = RasterImage.LoadPng(path, 1.5f);

            Assert.Equal((image.Width, image.Height, image.UnitWidth, image.UnitHeight), (back.Width, back.Height, back.UnitWidth, back.UnitHeight));
            // Straight alpha in the file: premultiplied values may come back one step off.
            for (int i = 0; i < image.Pixels.Length; i++)
                Assert.InRange(back.Pixels[i] - image.Pixels[i], -2, 2);
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(Path.GetDirectoryName(path))!, recursive: true);
        }
    }

    public static TheoryData<string, string> BrokenSvgs => new()
    {
        { "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 10 10\"><rect</svg>", "not a valid SVG" },
        { "", "not a valid SVG" },
        { "hello", "not a valid SVG" },
        { "<svg xmlns=\"http://www.w3.org/2000/svg\"><rect width=\"5\" height=\"5\"/></svg>", "no size" },
    };

    [Theory]
    [MemberData(nameof(BrokenSvgs))]
    public void A_broken_file_gives_an_error_naming_it(string content, string reason)
    {
        var folder = Path.Combine(Path.GetTempPath(), $"homeward-art-{Guid.NewGuid():N}");
        var path = Path.Combine(folder, "broken.svg");
        Directory.CreateDirectory(folder);
        try
        {
            File.WriteAllText(path, content);

            var error = Assert.Throws<SvgRenderException>(() => rasterizer.Rasterize(path));

            Assert.Equal(path, error.SourceName);
            Assert.StartsWith(path + ": ", error.Message);
            Assert.Contains(reason, error.Message);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_missing_file_is_named_too()
    {
        var path = Path.Combine(Path.GetTempPath(), "no-such-folder-homeward", "gone.svg");

        var error = Assert.Throws<SvgRenderException>(() => rasterizer.Rasterize(path));

        Assert.Equal($"{path}: file not found", error.Message);
    }
}
