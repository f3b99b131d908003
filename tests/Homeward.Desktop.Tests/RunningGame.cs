using System.Diagnostics;

namespace Homeward.Desktop.Tests;

/// <summary>
/// A game started by a test, whose output is read as it comes: a test waits for the lines it says
/// ("ready: place 5 at 640x1024" in the window, with --log) rather than for a time, and every failure
/// shows the exit code and the end of what the game said.
/// </summary>
public sealed class RunningGame : IDisposable
{
    private readonly List<string> lines = new();
    private readonly TaskCompletionSource outputDone = new();
    private int streamsOpen = 2;

    public RunningGame(IEnumerable<string> args, IDictionary<string, string>? env = null)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(GameProcess.GameDll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        if (env != null) foreach (var kv in env) psi.Environment[kv.Key] = kv.Value;
        Process = new Process { StartInfo = psi };
        Process.OutputDataReceived += (_, e) => Take(e.Data);
        Process.ErrorDataReceived += (_, e) => Take(e.Data);
        Process.Start();
        Process.BeginOutputReadLine();
        Process.BeginErrorReadLine();
    }

    public Process Process { get; }

    private void Take(string? line)
    {
        lock (lines)
        {
            if (line != null) { lines.Add(line); return; }
            if (--streamsOpen == 0) outputDone.TrySetResult();
        }
    }

    /// <summary>How many lines the game has said so far: a mark to wait for a line said after it.</summary>
    public int Said { get { lock (lines) return lines.Count; } }

    /// <summary>Everything said so far (standard output and error, as the lines came).</summary>
    public string Output { get { lock (lines) return string.Join('\n', lines); } }

    /// <summary>Waits for a line holding <paramref name="text"/> said after the mark <paramref name="from"/>; fails with the game's state when none comes.</summary>
    public void WaitForLine(string text, int from = 0, int ms = 60_000)
    {
        var sw = Stopwatch.StartNew();
        while (true)
        {
            lock (lines)
                for (var i = from; i < lines.Count; i++)
                    if (lines[i].Contains(text)) return;
            if (Process.HasExited && outputDone.Task.IsCompleted) Assert.Fail($"the game ended before it said \"{text}\"; {State()}");
            if (sw.ElapsedMilliseconds > ms) Assert.Fail($"no \"{text}\" within {ms / 1000} s; {State()}");
            Thread.Sleep(50);
        }
    }

    /// <summary>Waits for the game's end and asserts its exit code.</summary>
    public void AssertExit(int expected, int ms = 30_000)
    {
        if (!Process.WaitForExit(ms)) Assert.Fail($"the game did not end within {ms / 1000} s; {State()}");
        outputDone.Task.Wait(5000);
        if (Process.ExitCode != expected) Assert.Fail($"expected exit code {expected}; {State()}");
    }

    /// <summary>The exit code (or that it still runs) and the end of its output, for a failure's message.</summary>
    public string State() =>
        (Process.HasExited ? $"exit code {Process.ExitCode}" : "still running") + "; it said:\n" + GameProcess.Tail(Output);

    public void Dispose()
    {
        try
        {
            if (!Process.HasExited) Process.Kill(true);
            // the last lines are read once the process has gone
            if (Process.WaitForExit(10_000)) outputDone.Task.Wait(5000);
        }
        catch (InvalidOperationException) { }
        Process.Dispose();
    }
}
