using System.Diagnostics;

namespace Homeward.Engine.Tests;

/// <summary>Makes a folder that cannot be written for a while: by its mode, and for root (whom modes do not stop) by the immutable attribute.</summary>
public sealed class ReadOnlyFolder : IDisposable
{
    private readonly string dir;
    private readonly bool immutable;

    private ReadOnlyFolder(string dir, bool immutable)
    {
        this.dir = dir;
        this.immutable = immutable;
    }

    public static ReadOnlyFolder Make(string dir)
    {
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        var immutable = Environment.UserName == "root" && Chattr("+i", dir);
        return new ReadOnlyFolder(dir, immutable);
    }

    public void Dispose()
    {
        if (immutable) Chattr("-i", dir);
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    private static bool Chattr(string flag, string path)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo("chattr", new[] { flag, path }) { RedirectStandardError = true })!;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }
}
