/*
 * Gives the window tests an X server and runs xdotool against it. The constructor takes the
 * display named in HOMEWARD_TEST_DISPLAY or starts Xvfb, and either sets Name or throws. xUnit
 * shares one instance among the test classes of the "display" collection and disposes it after
 * them.
 */
using System.Diagnostics;

namespace Homeward.Desktop.Tests;

/// <summary>
/// An X display for the window tests: the one in DISPLAY, or a private Xvfb started for the test run.
/// </summary>
public sealed class Display : IDisposable
{
    /// <summary>
    /// Null when an existing display is used; Dispose then leaves that server running.
    /// </summary>
    private readonly Process? xvfb;

    public Display()
    {
        var existing = Environment.GetEnvironmentVariable("HOMEWARD_TEST_DISPLAY");
        if (!string.IsNullOrEmpty(existing)) { Name = existing; return; }
        // Xvfb picks a free display itself and writes its number once it accepts clients.
        var psi = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        // Descriptor 1 is standard output, so the display number arrives on the redirected stream
        // read below.
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1920x1080x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
        try { xvfb = Process.Start(psi)!; }
        catch (System.ComponentModel.Win32Exception)
        {
            throw new InvalidOperationException("Xvfb is not installed: run the tests through tools/test.sh, which installs it");
        }
        // Read from the start, so that a full pipe cannot stall Xvfb and its words are at hand if
        // it fails.
        var errors = xvfb.StandardError.ReadToEndAsync();
        var line = xvfb.StandardOutput.ReadLineAsync();
        // A line "99" gives ":99". Silence for 30 seconds, an ended stream (a null line) or
        // anything but a number falls through to the failure.
        if (line.Wait(30_000) && int.TryParse(line.Result, out var n)) { Name = $":{n}"; return; }
        try { xvfb.Kill(); } catch (InvalidOperationException) { }
        errors.Wait(5000);
        var said = errors.IsCompleted ? errors.Result.Trim() : "";
        throw new InvalidOperationException($"could not start Xvfb{(said.Length > 0 ? ": " + said : "")}");
    }

    public string Name { get; } = "";
    /// <summary>
    /// A new dictionary on each call, so a test can add its own variables without changing
    /// another's.
    /// </summary>
    public Dictionary<string, string> Env => new() { ["DISPLAY"] = Name };

    public string Xdotool(params string[] args)
    {
        var (code, output) = GameProcess.Run("xdotool", args, Env, 20_000);
        if (code != 0) throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed: {output}");
        return output.Trim();
    }

    public void Dispose()
    {
        if (xvfb == null) return;
        try { xvfb.Kill(); xvfb.WaitForExit(5000); } catch (InvalidOperationException) { }
        xvfb.Dispose();
    }
}

[CollectionDefinition("display", DisableParallelization = true)]
public sealed class DisplayCollection : ICollectionFixture<Display>;
