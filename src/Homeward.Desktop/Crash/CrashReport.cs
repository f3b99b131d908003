using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Homeward.Desktop;

/// <summary>
/// Writes what a player can send us after a crash: when, which build, which system, the exception
/// and the end of the debug log. Reports go beside the save; the newest is remembered for the next start.
/// </summary>
public static class CrashReport
{
    /// <summary>Names the newest report until the next start has told the player about it.</summary>
    public const string PendingFile = "crash-pending";

    /// <summary>How much of the debug log a report carries.</summary>
    public const int LogLines = 200;

    /// <summary>Older reports beyond this many are deleted, so a crash at every start cannot fill the disk.</summary>
    public const int Keep = 20;

    public static string Compose(Exception error, string where, DateTimeOffset time, string version, IReadOnlyList<string> log)
    {
        var s = new StringBuilder();
        s.AppendLine("そらへかえるみち — The Way Home to the Sky: crash report");
        s.AppendLine($"time:    {time.ToString("yyyy-MM-dd HH:mm:ss zzz", CultureInfo.InvariantCulture)}");
        s.AppendLine($"version: {version}");
        s.AppendLine($"system:  {RuntimeInformation.OSDescription} ({RuntimeInformation.OSArchitecture}), {RuntimeInformation.FrameworkDescription}");
        s.AppendLine($"where:   {where}");
        s.AppendLine();
        s.AppendLine(error.ToString());
        s.AppendLine();
        var from = Math.Max(0, log.Count - LogLines);
        s.AppendLine(from == 0 ? $"debug log ({log.Count} lines):" : $"debug log (the last {LogLines} of {log.Count} lines):");
        for (var i = from; i < log.Count; i++) s.AppendLine(log[i]);
        return s.ToString();
    }

    /// <summary>
    /// Writes the report into <paramref name="dataDir"/> as crash-YYYYMMDD-HHMMSS.txt and notes it for
    /// the next start. Never touches the save. Falls back to the temp folder when the data folder
    /// cannot be written; returns the report's path, or null when nothing could be written at all.
    /// </summary>
    public static string? Write(string dataDir, string text, DateTimeOffset time)
    {
        var stamp = time.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        foreach (var dir in new[] { dataDir, Path.Combine(Path.GetTempPath(), "homeward") })
        {
            try
            {
                Directory.CreateDirectory(dir);
                var path = CreateNew(dir, stamp, text);
                if (dir == dataDir)
                {
                    Prune(dir, path);
                    var tmp = Path.Combine(dir, PendingFile + ".tmp");
                    File.WriteAllText(tmp, Path.GetFileName(path));
                    File.Move(tmp, Path.Combine(dir, PendingFile), overwrite: true);
                }
                return path;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException) { }
        }
        return null;
    }

    // Two crashes in one second get -2, -3, … rather than one overwriting the other.
    private static string CreateNew(string dir, string stamp, string text)
    {
        for (var n = 1; ; n++)
        {
            var path = Path.Combine(dir, n == 1 ? $"crash-{stamp}.txt" : $"crash-{stamp}-{n}.txt");
            try
            {
                using var f = new FileStream(path, FileMode.CreateNew, FileAccess.Write);
                var bytes = new UTF8Encoding(false).GetBytes(text);
                f.Write(bytes);
                f.Flush(flushToDisk: true);
                return path;
            }
            catch (IOException) when (File.Exists(path) && n < 100) { }
        }
    }

    private static void Prune(string dir, string newest)
    {
        var old = Directory.GetFiles(dir, "crash-*.txt").Where(f => f != newest)
            .OrderByDescending(File.GetLastWriteTimeUtc).ThenByDescending(f => f, StringComparer.Ordinal).Skip(Keep - 1);
        foreach (var f in old)
            try { File.Delete(f); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
