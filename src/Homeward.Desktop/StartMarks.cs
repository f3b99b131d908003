using System.Diagnostics;

namespace Homeward.Desktop;

/// <summary>
/// Where a start's time goes: a few marks (the first of each name), in milliseconds since the process began, printed by the window
/// benchmark with its first frame. Cheap enough to be always on; nothing else reads them.
/// </summary>
internal static class StartMarks
{
    private static readonly DateTime Began = Process.GetCurrentProcess().StartTime;
    private static readonly List<(string What, double Ms, int Thread)> marks = new();
    private static bool done;

    public static void Mark(string what)
    {
        lock (marks)
            if (!done && !marks.Exists(m => m.What == what)) marks.Add((what, (DateTime.Now - Began).TotalMilliseconds, Environment.CurrentManagedThreadId));
    }

    public static double SinceStart => (DateTime.Now - Began).TotalMilliseconds;

    /// <summary>The marks so far, and no more from now on.</summary>
    public static string Close()
    {
        lock (marks)
        {
            done = true;
            return string.Join(", ", marks.Select(m => FormattableString.Invariant($"{m.What} {m.Ms:0}{(m.Thread == 1 ? "" : " (boot)")}")));
        }
    }
}
