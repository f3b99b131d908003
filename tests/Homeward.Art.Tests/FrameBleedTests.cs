using System.Collections.Concurrent;
using Homeward.ArtTool;

namespace Homeward.Art.Tests;

/// <summary>
/// Views cover their frame and bleed, and overlays stay inside it (the rules: docs/art-check.md).
/// </summary>
public sealed class FrameBleedTests : IDisposable
{
    /// <summary>
    /// Pictures that break the check today, each waiting for the artist's redraw. Empty this list as they
    /// are fixed: the test fails on a picture still listed here once it passes.
    /// </summary>
    private static readonly HashSet<string> AwaitingRedraw = new(StringComparer.Ordinal);

    private readonly SvgRasterizer rasterizer = new(Repo.Font, Repo.BoldFont);

    public void Dispose() => rasterizer.Dispose();

    [Fact]
    public void Every_view_covers_its_frame_and_bleed_and_every_overlay_stays_inside_it()
    {
        var pictures = Directory.EnumerateFiles(Repo.Assets, "*.svg", SearchOption.AllDirectories)
            .Select(f => (File: f, Resource: Path.ChangeExtension(Path.GetRelativePath(Repo.Assets, f), null).Replace('\\', '/')))
            .Select(p => (p.File, p.Resource, Kind: FrameCheck.KindOf(p.Resource)))
            .Where(p => p.Kind != null)
            .ToList();
        // the places' backgrounds and overlays, the cut-scenes, the title, the opening and the ending
        Assert.True(pictures.Count(p => p.Kind == FrameCheck.Kind.View) >= 67 + 6 + 1 + 4 + 3, "too few views found");
        Assert.Contains(pictures, p => p.Kind == FrameCheck.Kind.Overlay);

        var failures = new ConcurrentBag<string>();
        Parallel.ForEach(pictures, p =>
        {
            var problems = FrameCheck.Problems(rasterizer, p.File, p.Kind!.Value);
            var listed = AwaitingRedraw.Contains(p.Resource);
            if (problems.Count > 0 && !listed) failures.Add($"{p.Resource}: {string.Join("; ", problems)}");
            if (problems.Count == 0 && listed) failures.Add($"{p.Resource} passes now: take it off the list awaiting a redraw");
        });
        Assert.True(failures.IsEmpty, string.Join(Environment.NewLine, failures.OrderBy(f => f, StringComparer.Ordinal)));
        Assert.All(AwaitingRedraw, r => Assert.True(File.Exists(Path.Combine(Repo.Assets, r + ".svg")), $"{r} is listed but does not exist"));
    }

    private const string Wall = "<rect x='-30' y='-30' width='880' height='1084' fill='#e8d8b4'/>";

    [Theory]
    // a view may overshoot its viewBox (the room goes on), but must leave no hole in it
    [InlineData("view", Wall + "<rect x='0' y='500' width='820' height='40' fill='#4a3428'/>", "")]
    [InlineData("view", "<rect x='0' y='0' width='820' height='400' fill='#e8d8b4'/><rect x='0' y='404' width='820' height='620' fill='#9a653b'/>", "y 400..404: the window")]
    [InlineData("view", "<rect x='90' y='0' width='640' height='1024' fill='#e8d8b4'/>", "uncovered")]
    // an overlay: what crosses the edge continues the picture; what lies beyond on its own is lost
    [InlineData("overlay", "<rect x='600' y='300' width='260' height='20' fill='#9a653b'/>", "")]
    [InlineData("overlay", "<rect x='400' y='300' width='40' height='40' fill='#9a653b'/><rect x='840' y='300' width='10' height='40' fill='#9a653b'/>", "beyond its viewBox, apart from what crosses its edge (right by 30 units)")]
    [InlineData("overlay", "<circle cx='-20' cy='600' r='10' fill='#9a653b'/><circle cx='300' cy='600' r='10' fill='#9a653b'/>", "(left by 30 units)")]
    // an overlay whose change lies in the bleed alone is never seen in a narrow window
    [InlineData("overlay", "<rect x='20' y='300' width='60' height='60' fill='#9a653b'/>", "draws only in the bleed")]
    public void The_check_tells_holes_spills_and_hidden_changes_apart_from_a_room_that_goes_on(string kind, string body, string problem)
    {
        var file = Path.Combine(Path.GetTempPath(), $"frame-check-{Guid.NewGuid():N}.svg");
        File.WriteAllText(file, $"<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 820 1024'>{body}</svg>");
        try
        {
            var problems = FrameCheck.Problems(rasterizer, file, kind == "view" ? FrameCheck.Kind.View : FrameCheck.Kind.Overlay);
            if (problem == "") Assert.Empty(problems);
            else Assert.Contains(problems, p => p.Contains(problem, StringComparison.Ordinal));
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Theory]
    [InlineData("roomBG/place5/place5", FrameCheck.Kind.View)]
    [InlineData("roomBG/place54/place54b", FrameCheck.Kind.View)]
    [InlineData("roomBG/place0/place0diff12", FrameCheck.Kind.Overlay)]
    [InlineData("roomBG/place7/place7cowglow", FrameCheck.Kind.Overlay)]
    [InlineData("cutMV/cmv46", FrameCheck.Kind.View)]
    [InlineData("op/opening2", FrameCheck.Kind.View)]
    [InlineData("ed/ending0", FrameCheck.Kind.View)]
    [InlineData("op/title", FrameCheck.Kind.View)]
    [InlineData("op/btnStart", null)]
    [InlineData("items/forDlg/item3", null)]
    public void Backgrounds_and_cut_scenes_are_views_and_the_rest_of_a_place_is_overlays(string resource, FrameCheck.Kind? kind) =>
        Assert.Equal(kind, FrameCheck.KindOf(resource));
}
