using System.Diagnostics;
using System.Globalization;

namespace Homeward.Engine;

/// <summary>
/// Counts what the frames of a run allocate and the processor time they take, and writes it to the
/// debug log every so many frames. Off unless <see cref="Variable"/> is set (to the number of frames a
/// line, 1,000 when it is no number); a frame that is not a line's last reads nothing and writes nothing.
/// </summary>
public sealed class FrameMeter
{
    public const string Variable = "HOMEWARD_FRAME_ALLOC";

    private readonly DebugLog log;
    private readonly int span;
    private int frames;
    private long thread, total;
    private TimeSpan cpu;
    private long started;
    private int gen0;

    public FrameMeter(DebugLog log, int span)
    {
        this.log = log;
        this.span = Math.Max(1, span);
        Restart();
    }

    /// <summary>A meter when the environment asks for one.</summary>
    public static FrameMeter? FromEnvironment(DebugLog log) =>
        Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } v
            ? new FrameMeter(log, int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : 1000)
            : null;

    /// <summary>At the end of each frame, on the thread that runs the game.</summary>
    public void Tick()
    {
        if (++frames < span) return;
        var mine = GC.GetAllocatedBytesForCurrentThread() - thread;
        var all = GC.GetTotalAllocatedBytes(true) - total;
        var used = Environment.CpuUsage.TotalTime - cpu;
        var wall = Stopwatch.GetElapsedTime(started);
        var collections = GC.CollectionCount(0) - gen0;
        log.Debug(string.Create(CultureInfo.InvariantCulture,
            $"frames: {frames} frames, {mine / (double)frames:0.#} B a frame on the game's thread, {all / (double)frames:0.#} B on all threads, {collections} gen0 collections, {used.TotalMilliseconds / frames:0.###} ms processor time and {wall.TotalMilliseconds / frames:0.###} ms a frame"));
        Restart();
    }

    private void Restart()
    {
        frames = 0;
        gen0 = GC.CollectionCount(0);
        cpu = Environment.CpuUsage.TotalTime;
        started = Stopwatch.GetTimestamp();
        total = GC.GetTotalAllocatedBytes(true);
        thread = GC.GetAllocatedBytesForCurrentThread();
    }
}
