using System.Diagnostics;
using Homeward.Engine;
using Homeward.Game;
using Homeward.Game.Play;

/// <summary>
/// Bytes and CPU time of a steady frame in each state, over 1,000 frames, beside the bare loop that
/// makes the same draws of the headless renderer in the same run. Run with: --frames [FRAMES] [STATE...]
/// </summary>
public static class FrameReport
{
    private const int WarmUp = 2000, Rounds = 5, AnchorRepeat = 50;

    public static void Run(string[] args)
    {
        var frames = args.Length > 0 && int.TryParse(args[0], out var n) && n > 0 ? n : 1000;
        var states = args.Where(a => !int.TryParse(a, out _)).ToList();
        if (states.Count == 0) states = SteadyStates.All.Select(s => s.Name).ToList();
        var assets = GameBoot.FindAssets() ?? throw new InvalidOperationException("assets not found");
        var walkthrough = Script.Parse(File.ReadAllText(Path.Combine(assets, "..", "play", "walkthrough-en.txt")), "walkthrough-en.txt");
        Console.WriteLine($"{frames} frames a state after {WarmUp} to warm up; CPU: median of {Rounds} rounds, each beside its anchor");
        Console.WriteLine($"{"state",-8} {"B/frame",8} {"all threads",11} {"gen0",5} {"pictures",8} {"lines",5} {"frame µs",9} {"anchor µs",9} {"ratio",7}");
        // every state is warmed before any is measured: the first would otherwise run code the JIT has not yet tiered up
        var games = states.Select(name => (name, engine: SteadyStates.Start(assets, walkthrough, name))).ToList();
        foreach (var (_, engine) in games)
        {
            var renderer = new HeadlessRenderer(engine);
            for (var i = 0; i < WarmUp; i++) SteadyStates.Frame(engine, renderer);
        }
        foreach (var (name, engine) in games)
        {
            var renderer = new HeadlessRenderer(engine);
            SteadyStates.Frame(engine, renderer);
            var (pictures, lines) = (renderer.Pictures, renderer.TextLines);

            var gen0 = GC.CollectionCount(0);
            var total = GC.GetTotalAllocatedBytes(true);
            var mine = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < frames; i++) SteadyStates.Frame(engine, renderer);
            mine = GC.GetAllocatedBytesForCurrentThread() - mine;
            total = GC.GetTotalAllocatedBytes(true) - total;
            gen0 = GC.CollectionCount(0) - gen0;

            var frame = new double[Rounds];
            var anchor = new double[Rounds];
            for (var r = 0; r < Rounds; r++)
            {
                var sw = Stopwatch.StartNew();
                for (var i = 0; i < frames; i++) SteadyStates.Frame(engine, renderer);
                frame[r] = sw.Elapsed.TotalMicroseconds / frames;
                sw.Restart();
                // the anchor is short: many more of its frames give a time the clock can tell
                for (var i = 0; i < frames * AnchorRepeat; i++) BareDraws(renderer, pictures, lines);
                anchor[r] = sw.Elapsed.TotalMicroseconds / (frames * AnchorRepeat);
            }
            var f = Median(frame);
            var a = Median(anchor);
            Console.WriteLine($"{name,-8} {mine / (double)frames,8:0.0} {total / (double)frames,11:0.0} {gen0,5} {pictures,8} {lines,5} {f,9:0.0} {a,9:0.00} {f / a,6:0}×");
        }
    }

    /// <summary>The anchor: a frame of nothing but the draws, the same number of pictures and lines.</summary>
    public static void BareDraws(HeadlessRenderer renderer, int pictures, int lines)
    {
        for (var i = 0; i < pictures; i++) renderer.Picture(null, new(i, i), new(64, 64), Color.White);
        for (var i = 0; i < lines; i++) renderer.Line("steady", 0, 6, new(i, i));
    }

    private static double Median(double[] xs)
    {
        var s = xs.Order().ToArray();
        return s[s.Length / 2];
    }
}
