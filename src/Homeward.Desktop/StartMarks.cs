using System.Diagnostics;

namespace Homeward.Desktop;

/// <summary>
/// Where a start's time goes: a few marks (the first of each name), in milliseconds since the process began, printed by the window
/// benchmark with its first frame. Cheap enough to be always on (a mark is a clock read; the process's start time is
/// asked only when the marks are printed); nothing else reads them.
/// </summary>
internal static class StartMarks
{
    private static readonly List<(string What, long At, int Thread)> marks = new();
    private static bool done;

    public static void Mark(string what)
    {
        var at = Stopwatch.GetTimestamp();
        lock (marks)
            if (!done && !marks.Exists(m => m.What == what)) marks.Add((what, at, Environment.CurrentManagedThreadId));
    }

    /// <summary>Milliseconds from the process's start to now.</summary>
    public static double SinceStart => Since(Stopwatch.GetTimestamp());

    // the clock's reading at a moment, as milliseconds since the process began
    private static double Since(long at)
    {
        var now = Stopwatch.GetTimestamp();
        var started = Process.GetCurrentProcess().StartTime;
        return (DateTime.Now - started).TotalMilliseconds - Stopwatch.GetElapsedTime(at, now).TotalMilliseconds;
    }

    /// <summary>The marks so far, and no more from now on.</summary>
    public static string Close()
    {
        lock (marks)
        {
            done = true;
            var end = Stopwatch.GetTimestamp();
            var endMs = Since(end);
            return string.Join(", ", marks.Select(m =>
                FormattableString.Invariant($"{m.What} {endMs - Stopwatch.GetElapsedTime(m.At, end).TotalMilliseconds:0}{(m.Thread == 1 ? "" : " (boot)")}")));
        }
    }
}
