using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Homeward.Desktop;

/// <summary>
/// Opens web pages in the user's browser through the platform's opener (xdg-open, open, or the
/// Windows shell), handing the address over as one argument: it never goes through a command line
/// that could read it as anything else. Only http and https addresses are opened.
/// </summary>
public static class BrowserOpener
{
    /// <summary>The address as it will be handed over, or null when it is not a plain http(s) address.</summary>
    public static string? WebAddress(string? url)
    {
        if (string.IsNullOrWhiteSpace(url) || url.Any(c => char.IsControl(c) || char.IsWhiteSpace(c))) return null;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var u)) return null;
        if (u.Scheme != Uri.UriSchemeHttp && u.Scheme != Uri.UriSchemeHttps) return null;
        if (string.IsNullOrEmpty(u.Host) || !string.IsNullOrEmpty(u.UserInfo)) return null;
        return u.AbsoluteUri;
    }

    /// <summary>How the page would be opened on a platform, or null when the address is refused or the platform has no opener.</summary>
    public static ProcessStartInfo? StartInfoFor(string? url, OSPlatform os)
    {
        var address = WebAddress(url);
        if (address == null) return null;
        string program;
        if (os == OSPlatform.Windows) program = "explorer.exe";
        else if (os == OSPlatform.OSX) program = "open";
        else if (os == OSPlatform.Linux || os == OSPlatform.FreeBSD) program = "xdg-open";
        else return null;
        var info = new ProcessStartInfo(program) { UseShellExecute = false, CreateNoWindow = true };
        info.ArgumentList.Add(address);
        return info;
    }

    // a refused address is whatever the data held: one log line, control characters shown as escapes, bounded
    internal static string Escaped(string? url)
    {
        if (url == null) return "(none)";
        var sb = new System.Text.StringBuilder();
        foreach (var c in url.Length > 300 ? url[..300] : url)
        {
            if (c == '\\') sb.Append(@"\\");
            else if (c == '\n') sb.Append(@"\n");
            else if (c == '\r') sb.Append(@"\r");
            else if (c == '\t') sb.Append(@"\t");
            else if (char.IsControl(c) || c is '\u2028' or '\u2029') sb.Append($"\\u{(int)c:x4}");
            else sb.Append(c);
        }
        if (url.Length > 300) sb.Append("…");
        return sb.ToString();
    }

    public static OSPlatform CurrentPlatform =>
        OperatingSystem.IsWindows() ? OSPlatform.Windows
        : OperatingSystem.IsMacOS() ? OSPlatform.OSX
        : OperatingSystem.IsFreeBSD() ? OSPlatform.FreeBSD
        : OSPlatform.Linux;

    /// <summary>Opens the page; false (with a log line) when the address is refused or the opener cannot start.</summary>
    public static bool Open(string url, Action<string> log)
    {
        var info = StartInfoFor(url, CurrentPlatform);
        if (info == null)
        {
            log($"link refused: {Escaped(url)}");
            return false;
        }
        try
        {
            using var p = Process.Start(info);
            return p != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log($"link not opened: {e.Message}");
            return false;
        }
    }
}
