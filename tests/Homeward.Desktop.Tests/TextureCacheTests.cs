/*
 * Exercises PicturePreparer with small SVG files written for the purpose. Request queues a picture
 * either as made ahead or as one a frame waits for, worker threads draw it, and TryTake hands the
 * result to the caller, with Outstanding falling to 0 once nothing is left to come. The tests hold
 * it to its order, single delivery, waking, dropping, failure answers and stopping, with a single
 * worker where order matters.
 */
using Homeward.Art;

namespace Homeward.Desktop.Tests;

/// <summary>The picture workers behind the texture cache, which need no window: they make pixels only.</summary>
public sealed class TextureCacheTests : IDisposable
{
    private static readonly string Font = Path.Combine(GameProcess.Repo, "assets", "fonts", "Mplus1-Regular.otf");
    private readonly string dir = GameProcess.TempDir("pictures");

    public void Dispose() => Directory.Delete(dir, true);

    /// <summary>
    /// The circle's place and the printed number both follow x, so files given different x differ
    /// in content. Much of the 800 × 1000 view stays empty, which leaves room for the cropping that
    /// one test checks.
    /// </summary>
    private string Svg(string name, int x)
    {
        var file = Path.Combine(dir, name + ".svg");
        File.WriteAllText(file, $"<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 800 1000\"><circle cx=\"{x}\" cy=\"300\" r=\"80\" fill=\"#a53\"/><text x=\"20\" y=\"900\" font-size=\"90\">{x}</text></svg>");
        return file;
    }

    /// <summary>
    /// Gives up after 60 s and may return fewer than n, so callers check the count before anything
    /// else.
    /// </summary>
    private static List<PreparedPicture> Take(PicturePreparer p, int n)
    {
        var got = new List<PreparedPicture>();
        var until = DateTime.UtcNow.AddSeconds(60);
        while (got.Count < n && DateTime.UtcNow < until)
        {
            if (p.TryTake(out var x)) got.Add(x);
            else Thread.Sleep(5);
        }
        return got;
    }

    [Fact]
    public void Stopping_waits_for_the_pictures_being_drawn_before_the_rasteriser_goes()
    {
        var files = Enumerable.Range(0, 200).Select(i => Svg($"p{i}", i)).ToList();
        var preparer = new PicturePreparer(new SvgRasterizer(Font), null, threads: 3);
        foreach (var f in files) preparer.Request(f, 2f, now: false);
        // Gives the workers time to get into their drawing. The 200 pictures at scale 2 have to
        // outlast this sleep, or Outstanding would already be 0.
        Thread.Sleep(50);
        Assert.True(preparer.Outstanding > 0);
        Assert.True(preparer.Stop(TimeSpan.FromSeconds(30)));
        preparer.Dispose();
    }

    [Fact]
    public void What_a_frame_waits_for_goes_before_what_is_made_ahead_and_each_is_made_once()
    {
        var ahead = Enumerable.Range(0, 40).Select(i => Svg($"a{i}", i)).ToList();
        var now = Svg("now", 400);
        using var preparer = new PicturePreparer(new SvgRasterizer(Font), null, threads: 1);
        foreach (var f in ahead) preparer.Request(f, 1f, now: false);
        preparer.Request(now, 1f, now: true);
        // A second request for a picture already asked for: 42 requests must give 41 results. Take
        // stops at 41, so a double would crowd out another file and lower the distinct count
        // below.
        preparer.Request(ahead[^1], 1f, now: false);
        var got = Take(preparer, ahead.Count + 1);
        Assert.Equal(ahead.Count + 1, got.Count);
        // The limit is 3 and not 0 because the worker may have begun or finished earlier pictures
        // before the urgent request came.
        Assert.True(got.FindIndex(p => p.File == now) < 3);
        Assert.Equal(got.Count, got.Select(p => p.File).Distinct().Count());
        Assert.All(got, p => Assert.True(p.Image!.IsCropped));
    }

    [Fact]
    public void A_held_frame_sleeping_for_its_picture_wakes_when_it_is_made_not_at_its_deadline()
    {
        using var preparer = new PicturePreparer(new SvgRasterizer(Font), null, threads: 1);
        // the general worker is busy ahead: the picture the frame waits for is made beside it
        foreach (var f in Enumerable.Range(0, 30).Select(i => Svg($"a{i}", i))) preparer.Request(f, 2f, now: false);
        var now = Svg("now", 400);
        preparer.Request(now, 1f, now: true);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        PreparedPicture? got = null;
        while (got == null && clock.Elapsed < TimeSpan.FromSeconds(30))
        {
            // A wake may be for a picture made ahead, so what is ready is taken and the wait
            // repeats until the wanted file comes.
            if (!preparer.WaitMade(TimeSpan.FromSeconds(30))) break;
            while (preparer.TryTake(out var p)) if (p.File == now) got = p;
        }
        Assert.NotNull(got);
        // 20 s is shorter than the 30 s wait, so a sleep that ran to its deadline fails here even
        // if the picture was there by then.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20), $"woke after {clock.Elapsed}");
        Assert.Equal("drawn", got.How);
        // nothing made since the last take: a wait with nothing coming times out
        while (preparer.Outstanding > 0) if (preparer.WaitMade(TimeSpan.FromSeconds(30))) while (preparer.TryTake(out _)) { }
        Assert.False(preparer.WaitMade(TimeSpan.FromMilliseconds(50)));
    }

    [Fact]
    public void A_dropped_ahead_queue_is_not_made_but_a_picture_a_frame_waits_for_is()
    {
        var ahead = Enumerable.Range(0, 60).Select(i => Svg($"a{i}", i)).ToList();
        using var preparer = new PicturePreparer(new SvgRasterizer(Font), null, threads: 1);
        foreach (var f in ahead) preparer.Request(f, 1f, now: false);
        // This picture is already in the ahead queue; the urgent request must lift it out, or
        // DropAhead would take it too.
        preparer.Request(ahead[30], 1f, now: true);
        preparer.DropAhead();
        var until = DateTime.UtcNow.AddSeconds(60);
        var got = new List<PreparedPicture>();
        while (preparer.Outstanding > 0 && DateTime.UtcNow < until)
        {
            if (preparer.TryTake(out var p)) got.Add(p);
            else Thread.Sleep(5);
        }
        Assert.Contains(got, p => p.File == ahead[30]);
        // A few of the 60 may have been drawn before the drop, so the check allows up to nine
        // results rather than exactly one.
        Assert.True(got.Count < 10);
        Assert.Equal(0, preparer.Outstanding);
    }

    [Fact]
    public void A_picture_that_cannot_be_read_still_answers_so_no_frame_waits_for_it_forever()
    {
        var broken = Path.Combine(dir, "broken.svg");
        // The svg element is never closed, so it is not well-formed XML, while missing.png is
        // never created: one failure in parsing, one in opening.
        File.WriteAllText(broken, "<svg xmlns=\"http://www.w3.org/2000/svg\"><circle r=\"3\"/>");
        var missing = Path.Combine(dir, "missing.png");
        using var preparer = new PicturePreparer(new SvgRasterizer(Font), new RasterDiskCache(Path.Combine(dir, "cache"), 1 << 20, "t"), threads: 2);
        preparer.Request(broken, 1f, now: true);
        preparer.Request(missing, 1f, now: true);
        var got = Take(preparer, 2);
        Assert.Equal(2, got.Count);
        Assert.All(got, p => Assert.True(p.Image == null && p.Error != null));
        Assert.Equal(0, preparer.Outstanding);
    }
}
