namespace Homeward.Desktop;

/// <summary>The next start after a crash: the report it left, named once and then forgotten.</summary>
public static class CrashNotice
{
    /// <summary>
    /// The path of the report the last run left, if it has not been named yet; taking it forgets it,
    /// so the player hears of each crash once.
    /// </summary>
    public static string? Take(string dataDir, Action<string> log)
    {
        var pending = Path.Combine(dataDir, CrashReport.PendingFile);
        string name;
        try
        {
            if (!File.Exists(pending)) return null;
            name = File.ReadAllText(pending).Trim();
            File.Delete(pending);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"crash notice unreadable: {e.Message}");
            return null;
        }
        // Only a report's own name, never a path that leads elsewhere.
        if (!name.StartsWith("crash-", StringComparison.Ordinal) || !name.EndsWith(".txt", StringComparison.Ordinal)
            || name.IndexOfAny(new[] { '/', '\\' }) >= 0 || name.Contains("..", StringComparison.Ordinal))
            return null;
        var report = Path.Combine(dataDir, name);
        if (!File.Exists(report)) return null;
        log($"the last run crashed: its report is {report}");
        return report;
    }
}
