using System.Diagnostics;
using System.Globalization;
using Homeward.Engine;
using Homeward.Game;
using Microsoft.Xna.Framework.Graphics;

namespace Homeward.Desktop;

/// <summary>
/// The window benchmark (--bench): times every change of what is on view (a place, a scene) from the frame
/// whose input made it to the present of the first frame that shows it, beside its floor, a raw upload of the
/// same pixels in the same run; and the resident memory at the first title frame, the first place, the end of
/// the play and after idling on the title. The summary is the last lines printed.
/// </summary>
internal sealed class SwitchBench
{
    private const double Frame = 1000.0 / 60;
    private readonly double think;
    private readonly List<(string From, string To, double Ms, List<(int W, int H)> Sizes)> switches = new();
    private string shown = "";
    private (long Tap, string To)? pending;
    private long tapUpdateEnd;
    private int updatesSince;
    private long updateStart;
    private long lastPresent;
    private long heldUntil;
    private long drawBegan, presentBegan;
    private TimeSpan pausedAtTap;
    private int collectionsAtTap;
    private readonly List<(double Update, double Wait, double Draw, double Present)> zeroParts = new();
    private bool first = true;
    private long rssTitle, rssPlace, rssEnd;

    public SwitchBench(double thinkSeconds) => think = thinkSeconds;

    /// <summary>The script waits while a change is not yet on view, and for the player's pause after it.</summary>
    public bool Holding => pending != null || Stopwatch.GetTimestamp() < heldUntil;

    public void UpdateBegins()
    {
        updateStart = Stopwatch.GetTimestamp();
        updatesSince++;
    }

    public void AfterStep(GameEngine engine, GamesceneController? game)
    {
        var now = Where(engine, game);
        if (now == shown || (pending is { } p && p.To == now)) return;
        pending = (updateStart, now);
        tapUpdateEnd = Stopwatch.GetTimestamp();
        pausedAtTap = GC.GetTotalPauseDuration();
        collectionsAtTap = GC.CollectionCount(0);
        updatesSince = 0;
        waited.Clear();
    }

    private readonly HashSet<string> waited = new();

    /// <summary>How each picture waited for was made (the texture cache fills it in).</summary>
    public Dictionary<string, string> Provenance { get; } = new();

    /// <summary>A frame was held for these pictures.</summary>
    public void Held(IReadOnlyList<string> missing)
    {
        if (pending == null) return;
        foreach (var m in missing) waited.Add(m);
    }

    private string Waited() => string.Join(" ", waited.Select(w =>
        Path.GetFileName(w) + (Provenance.TryGetValue(w, out var how) && how.Length > 0 ? $" ({how})" : "")));

    private static string Where(GameEngine engine, GamesceneController? game) =>
        game is { Started: true } ? PlaceName(game.currentPlace) : engine.Scenes.ActiveName ?? "";

    private static readonly Dictionary<int, string> placeNames = new();
    private static string PlaceName(int n)
    {
        if (!placeNames.TryGetValue(n, out var s)) placeNames[n] = s = "place" + n.ToString(CultureInfo.InvariantCulture);
        return s;
    }

    /// <summary>The frame's draw begins (its pictures are all there).</summary>
    public void DrawBegins() => drawBegan = Stopwatch.GetTimestamp();

    /// <summary>The frame is drawn and about to be presented.</summary>
    public void PresentBegins() => presentBegan = Stopwatch.GetTimestamp();

    /// <summary>A frame was presented.</summary>
    public void Presented(Renderer renderer)
    {
        var now = Stopwatch.GetTimestamp();
        if (first)
        {
            first = false;
            var since = StartMarks.SinceStart;
            Console.WriteLine($"bench: first frame presented {since:0} ms after the process started");
            Console.WriteLine($"bench: start marks, ms: {StartMarks.Close()}");
            Console.WriteLine($"bench: collections by the first frame: {GC.CollectionCount(0)} / {GC.CollectionCount(1)} / {GC.CollectionCount(2)} (gen 0 / 1 / 2), paused {GC.GetTotalPauseDuration().TotalMilliseconds:0} ms");
            rssTitle = MemoryTrim.Resident();
        }
        if (pending is not { } p) return;
        // the start's own first frame is the start figure (printed above), not a change of view
        if (shown.Length == 0)
        {
            (lastPresent, shown, pending) = (now, p.To, null);
            heldUntil = now + (long)(think * Stopwatch.Frequency);
            return;
        }
        var sizes = new List<(int, int)>();
        renderer.WorldBytes(sizes);
        var ms = Stopwatch.GetElapsedTime(p.Tap, now).TotalMilliseconds;
        switches.Add((shown, p.To, ms, sizes));
        double update = Stopwatch.GetElapsedTime(p.Tap, tapUpdateEnd).TotalMilliseconds, wait = Stopwatch.GetElapsedTime(tapUpdateEnd, drawBegan).TotalMilliseconds,
            draw = Stopwatch.GetElapsedTime(drawBegan, presentBegan).TotalMilliseconds, present = Stopwatch.GetElapsedTime(presentBegan, now).TotalMilliseconds;
        if (p.To == "place0") zeroParts.Add((update, wait, draw, present));
        Console.WriteLine($"bench: {shown} -> {p.To} {ms:0.0} ms (its frame's update {update:0.0} ms, {updatesSince} more updates; then to the draw {wait:0.0}, draw {draw:0.0}, present {present:0.0}), "
            + $"tapped {Stopwatch.GetElapsedTime(lastPresent, p.Tap).TotalMilliseconds:0} ms after the last change showed"
            + (waited.Count > 0 ? "; waited for " + Waited() : "")
            + (GC.CollectionCount(0) > collectionsAtTap ? $"; {GC.CollectionCount(0) - collectionsAtTap} collections paused it {(GC.GetTotalPauseDuration() - pausedAtTap).TotalMilliseconds:0.0} ms" : ""));
        lastPresent = now;
        shown = p.To;
        pending = null;
        heldUntil = now + (long)(think * Stopwatch.Frequency);
        if (rssPlace == 0 && p.To.StartsWith("place", StringComparison.Ordinal)) rssPlace = MemoryTrim.Resident();
    }

    /// <summary>The script has finished; the window idles on the title before <see cref="Finish"/>.</summary>
    public void PlayEnded()
    {
        rssEnd = MemoryTrim.Resident();
        heapEnd = GC.GetGCMemoryInfo().TotalCommittedBytes;
    }

    private long heapEnd;

    /// <summary>After the idle: the memory, the floors and the summary.</summary>
    public void Finish(GraphicsDevice device)
    {
        var rssIdle = MemoryTrim.Resident();
        var heapIdle = GC.GetGCMemoryInfo().TotalCommittedBytes;
        var floors = switches.Select(s => Upload(device, s.Sizes)).ToList();
        var zero = switches.Select((s, i) => (s, i)).Where(x => x.s.To == "place0").ToList();
        double zeroMs = Median(zero.Select(x => x.s.Ms)), zeroFloor = Median(zero.Select(x => floors[x.i]));
        static bool Place(string w) => w.StartsWith("place", StringComparison.Ordinal);
        var moves = switches.Select((s, i) => (s, i)).Where(x => Place(x.s.From) && Place(x.s.To)).ToList();
        var scenes = switches.Select((s, i) => (s, i)).Where(x => !(Place(x.s.From) && Place(x.s.To))).ToList();
        Console.WriteLine($"bench: {switches.Count} changes of view: {moves.Count} from place to place, {scenes.Count} of scene; {zero.Count} into place 0");
        Line("place switches", moves.Select(x => x.s.Ms).ToList(), moves.Select(x => floors[x.i]).ToList());
        Line("scene changes", scenes.Select(x => x.s.Ms).ToList(), scenes.Select(x => floors[x.i]).ToList());
        Console.WriteLine($"bench: place 0's switch, medians of its parts, ms: update {Median(zeroParts.Select(z => z.Update)):0.0}, to the draw {Median(zeroParts.Select(z => z.Wait)):0.0}, "
            + $"draw {Median(zeroParts.Select(z => z.Draw)):0.0}, present {Median(zeroParts.Select(z => z.Present)):0.0}");
        Console.WriteLine($"bench: place 0 median {zeroMs:0.0} ms, its raw upload {zeroFloor:0.0} ms, ratio {Ratio(zeroMs, zeroFloor)}");
        Console.WriteLine($"bench: rss MB: first title frame {Mb(rssTitle)}, first place {Mb(rssPlace)}, after the play {Mb(rssEnd)}, idle on the title {Mb(rssIdle)}; "
            + $"after the play / first place {Ratio(rssEnd, rssPlace)}, idle / first place {Ratio(rssIdle, rssPlace)}; "
            + $"of it the managed heap after the play {Mb(heapEnd)}, idle {Mb(heapIdle)}");
    }

    private static void Line(string what, List<double> ms, List<double> floors)
    {
        Console.WriteLine($"bench: {what}, tap to present ms: p50 {P(ms, 50):0.0} p90 {P(ms, 90):0.0} p99 {P(ms, 99):0.0} max {P(ms, 100):0.0}; "
            + $"over {ms.Count(m => m > Frame)} of {ms.Count} above one 60 Hz frame");
        Console.WriteLine($"bench: {what}, floor (raw upload of the same pixels) ms: p50 {P(floors, 50):0.0} p90 {P(floors, 90):0.0} p99 {P(floors, 99):0.0} max {P(floors, 100):0.0}");
        Console.WriteLine($"bench: {what}, ratios to one 60 Hz frame ({Frame:0.0} ms): p50 {Ratio(P(ms, 50), Frame)} p90 {Ratio(P(ms, 90), Frame)} p99 {Ratio(P(ms, 99), Frame)} max {Ratio(P(ms, 100), Frame)}");
    }

    private static readonly byte[] pixels = new byte[2048 * 2048 * 4];

    // what the same pictures cost to put on the card with nothing else: a new texture and one SetData each
    private static double Upload(GraphicsDevice device, List<(int W, int H)> sizes)
    {
        var t = Stopwatch.GetTimestamp();
        foreach (var (w, h) in sizes)
        {
            using var tex = new Texture2D(device, w, h, false, SurfaceFormat.Color);
            tex.SetData(pixels, 0, w * h * 4);
        }
        return Stopwatch.GetElapsedTime(t).TotalMilliseconds;
    }

    private static double P(List<double> xs, double p)
    {
        if (xs.Count == 0) return 0;
        var s = xs.Order().ToList();
        return s[Math.Clamp((int)Math.Ceiling(p / 100 * s.Count) - 1, 0, s.Count - 1)];
    }

    private static double Median(IEnumerable<double> xs) => P(xs.ToList(), 50);
    private static string Ratio(double a, double b) => b > 0 ? (a / b).ToString("0.00", CultureInfo.InvariantCulture) + "x" : "-";
    private static string Mb(long b) => (b / 1048576.0).ToString("0", CultureInfo.InvariantCulture);
}
