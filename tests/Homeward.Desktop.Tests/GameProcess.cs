using System.Diagnostics;

namespace Homeward.Desktop.Tests;

/// <summary>Finds the built game and the repository, and runs programs with a time limit.</summary>
public static class GameProcess
{
    public static readonly string Repo = FindRepo();

    private static string FindRepo()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Homeward.sln"))) return d.FullName;
        throw new InvalidOperationException("repository root not found");
    }

    /// <summary>The game's dll, built in the same configuration as these tests.</summary>
    public static string GameDll
    {
        get
        {
            var config = new DirectoryInfo(AppContext.BaseDirectory).Parent!.Name; // bin/<config>/net10.0
            var dll = Path.Combine(Repo, "src", "Homeward.Desktop", "bin", config, "net10.0", "homeward.dll");
            if (!File.Exists(dll)) throw new InvalidOperationException($"the game is not built: {dll}");
            return dll;
        }
    }

    /// <summary>Waits until the condition holds or the time is up; the caller asserts what it needs.</summary>
    public static void WaitFor(Func<bool> ok, int ms = 15_000)
    {
        var sw = System.Diagnostics.Stopwatch.StartNew();
        while (!ok() && sw.ElapsedMilliseconds < ms) Thread.Sleep(100);
    }

    public static string TempDir(string what)
    {
        var d = Path.Combine(Path.GetTempPath(), $"homeward-{what}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(d);
        return d;
    }

    /// <summary>Runs a program to its end (or kills it at the limit); returns exit code and output.</summary>
    public static (int code, string output) Run(string file, IEnumerable<string> args, IDictionary<string, string>? env = null, int timeoutMs = 60_000)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (env != null) foreach (var kv in env) psi.Environment[kv.Key] = kv.Value;
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutMs))
        {
            p.Kill(true);
            p.WaitForExit();
            return (-1, $"timed out after {timeoutMs} ms\n" + stdout.Result + stderr.Result);
        }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    /// <summary>Asserts a run's exit code, showing the code and the end of the output when it is not the one expected.</summary>
    public static void AssertExit(int expected, (int code, string output) run)
    {
        if (run.code != expected) Assert.Fail($"exit code {run.code}, expected {expected}; it said:\n{Tail(run.output)}");
    }

    /// <summary>The last lines of a program's output: where it says why it ended.</summary>
    public static string Tail(string output, int count = 60)
    {
        var lines = output.TrimEnd().Split('\n');
        return lines.Length <= count ? string.Join('\n', lines)
            : $"({lines.Length - count} lines before)\n" + string.Join('\n', lines[^count..]);
    }
}
