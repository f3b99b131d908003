using System.Reflection;

namespace Homeward.Desktop;

/// <summary>
/// Catches what would otherwise end the game silently: writes the crash report beside the save and
/// tells the player, on standard error and (the window's part) on screen. Saves are left alone: they
/// are written whole or not at all, so the last one stays good.
/// </summary>
internal sealed class CrashNet
{
    /// <summary>The exit code of a run that crashed.</summary>
    public const int ExitCode = 3;

    /// <summary>Test-only: makes the window throw, to prove the net holds ("start", "update" or "draw"). Never set in a normal run.</summary>
    public const string TestVariable = "HOMEWARD_TEST_CRASH";

    private readonly string dataDir;
    private int reported;

    // the texts are read on a spare core: a start needs them only after a crash or to name the last one
    private readonly Task<CrashTexts> texts;

    public CrashNet(string dataDir, string? assets)
    {
        this.dataDir = dataDir;
        texts = Task.Run(() =>
        {
            // the net itself must never fail: the built-in texts stand in
            try { return CrashTexts.Load(assets); }
            catch (Exception e) when (e is not OutOfMemoryException) { return CrashTexts.Load(null); }
        });
    }

    public CrashTexts Texts => texts.GetAwaiter().GetResult();

    /// <summary>The debug log so far; the window points it at the engine's log once there is one.</summary>
    public Func<IReadOnlyList<string>> Log { get; set; } = Array.Empty<string>;

    public static string Version =>
        Assembly.GetEntryAssembly()?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    /// <summary>Writes the report (once a run) and prints the message; returns the report's path, if it could be written.</summary>
    public string? Report(Exception error, string where)
    {
        if (Interlocked.Exchange(ref reported, 1) == 1) return ReportPath;
        string[] log;
        try { log = Log().ToArray(); }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException) { log = new[] { "(the log could not be read)" }; }
        var now = DateTimeOffset.Now;
        ReportPath = CrashReport.Write(dataDir, CrashReport.Compose(error, where, now, Version, log), now);
        Console.Error.WriteLine(error);
        Console.Error.WriteLine();
        Console.Error.WriteLine(Texts.Crashed(ReportPath, withClose: false));
        return ReportPath;
    }

    public string? ReportPath { get; private set; }

    /// <summary>For a crash before the window could draw: the system's message box, until the player closes it.</summary>
    public void ShowBox(IntPtr window = default)
    {
        if (OperatingSystem.IsLinux()) SdlMessageBox.Show(Texts.EnglishTitle, Texts.CrashedInEnglish(ReportPath), window);
        else SdlMessageBox.Show(Texts.Title, Texts.Crashed(ReportPath, withClose: false), window);
    }
}
