using System.Runtime;
using System.Runtime.InteropServices;

namespace Homeward.Desktop;

/// <summary>
/// Gives memory back to the system once the game is idle on a screen that needs little: a full compacting
/// collection, then, on Linux, glibc's free lists (the graphics driver's freed textures sit there otherwise).
/// </summary>
internal static class MemoryTrim
{
    /// <summary>
    /// On Linux, large blocks are taken from and given back to the system directly: glibc otherwise raises
    /// that bound as big blocks come and go (textures in the software driver), keeps them in its heap,
    /// and the heap only grows.
    /// </summary>
    public static void KeepBigBlocksApart()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { mallopt(MmapThreshold, 256 * 1024); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    private const int MmapThreshold = -3;

    public static void Now()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        if (!OperatingSystem.IsLinux()) return;
        try { malloc_trim(0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    /// <summary>The resident set of this process in bytes, or 0 where the system does not say.</summary>
    public static long Resident()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                    return long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), System.Globalization.CultureInfo.InvariantCulture) * 1024;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException) { }
        return Environment.WorkingSet;
    }

    [DllImport("libc")]
    private static extern int malloc_trim(nuint pad);

    [DllImport("libc")]
    private static extern int mallopt(int param, int value);
}
