using System.Runtime.InteropServices;

namespace Homeward.Desktop;

/// <summary>
/// A plain system message box through the SDL that MonoGame ships: for a crash before the window can
/// draw. Native on Windows and macOS; on X11 its own small window.
/// </summary>
internal static class SdlMessageBox
{
    private const uint Error = 0x10; // SDL_MESSAGEBOX_ERROR

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int ShowSimple(uint flags, [MarshalAs(UnmanagedType.LPUTF8Str)] string title,
        [MarshalAs(UnmanagedType.LPUTF8Str)] string message, IntPtr window);

    /// <summary>Shows the box and waits for the player to close it; false when no box could be shown.</summary>
    public static bool Show(string title, string message, IntPtr window = default)
    {
        try
        {
            if (!TryLoad(out var lib) || !NativeLibrary.TryGetExport(lib, "SDL_ShowSimpleMessageBox", out var fn)) return false;
            return Marshal.GetDelegateForFunctionPointer<ShowSimple>(fn)(Error, title, message, window) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException or MarshalDirectiveException)
        {
            return false;
        }
    }

    // Installed, SDL lies beside the program; in a development build, under runtimes/ as NuGet put it.
    private static bool TryLoad(out IntPtr lib)
    {
        var (name, rid) = OperatingSystem.IsWindows() ? ("SDL2.dll", RuntimeInformation.RuntimeIdentifier)
            : OperatingSystem.IsMacOS() ? ("libSDL2-2.0.0.dylib", "osx")
            : ("libSDL2-2.0.so.0", RuntimeInformation.RuntimeIdentifier);
        var dir = AppContext.BaseDirectory;
        foreach (var path in new[] { Path.Combine(dir, name), Path.Combine(dir, "runtimes", rid, "native", name) })
            if (File.Exists(path) && NativeLibrary.TryLoad(path, out lib)) return true;
        return NativeLibrary.TryLoad(name, out lib);
    }
}
