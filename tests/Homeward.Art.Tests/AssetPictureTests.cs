using System.Collections.Concurrent;

namespace Homeward.Art.Tests;

/// <summary>The content check for art: every SVG under assets/ renders, is a real picture, and has the size
/// its folder promises.</summary>
public sealed class AssetPictureTests
{
    // Pictures of a folder share one frame so that overlays sit on their backgrounds and the UI can lay
    // them out without measuring. The first matching prefix wins.
    private static readonly (string Prefix, float Width, float Height)[] Frames =
    [
        ("roomBG/", 820, 1024),
        ("cutMV/", 820, 1024),
        ("op/title", 820, 1024),
        ("op/opening", 820, 1024),
        ("ed/ending", 820, 1024),
        ("dialogImg/tutDlg/tutImg", 560, 720),
        ("dialogImg/hintDlg/hintPic", 560, 720),
        ("items/forDlg", 400, 400),
        ("items/forItembox", 100, 100),
    ];

    [Fact]
    public void Every_picture_renders_is_not_blank_and_fits_its_frame()
    {
        var files = Directory.EnumerateFiles(Repo.Assets, "*.svg", SearchOption.AllDirectories).ToList();
        Assert.NotEmpty(files);
        using var rasterizer = new SvgRasterizer(Repo.Font, Repo.BoldFont);
        var failures = new ConcurrentBag<string>();

        Parallel.ForEach(files, file =>
        {
            var resource = Path.ChangeExtension(Path.GetRelativePath(Repo.Assets, file), null).Replace('\\', '/');
            try
            {
                // Half scale is plenty to see that something is drawn, and keeps the check quick.
                var image = rasterizer.Rasterize(file, 0.5f);
                var problem = Blankness(image) ?? FrameMismatch(resource, image);
                if (problem is not null)
                    failures.Add($"{resource}: {problem}");
            }
            catch (SvgRenderException e)
            {
                failures.Add(e.Message);
            }
        });

        Assert.True(failures.IsEmpty, string.Join(Environment.NewLine, failures.OrderBy(f => f, StringComparer.Ordinal)));
    }

    /// <summary>Nothing visible, or one flat colour (a placeholder box), is not a picture.</summary>
    private static string? Blankness(RasterImage image)
    {
        int visible = 0;
        var colours = new HashSet<int>();
        var p = image.Pixels;
        for (int i = 0; i < p.Length; i += 4)
        {
            if (p[i + 3] == 0)
                continue;
            visible++;
            if (colours.Count < 8)
                colours.Add(p[i] << 24 | p[i + 1] << 16 | p[i + 2] << 8 | p[i + 3]);
        }
        if (visible == 0)
            return "nothing is drawn";
        if (colours.Count < 3)
            return $"only {colours.Count} colour(s): a placeholder, not a picture";
        return null;
    }

    private static string? FrameMismatch(string resource, RasterImage image)
    {
        foreach (var (prefix, width, height) in Frames)
        {
            if (!resource.StartsWith(prefix, StringComparison.Ordinal))
                continue;
            return image.UnitWidth == width && image.UnitHeight == height
                ? null
                : $"is {image.UnitWidth} x {image.UnitHeight}, pictures under {prefix} are {width} x {height}";
        }
        return null;
    }
}
