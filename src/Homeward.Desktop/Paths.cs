namespace Homeward.Desktop;

/// <summary>Where the game keeps the player's save and its picture cache on each desktop system.</summary>
internal static class Paths
{
    private const string App = "homeward";

    /// <summary>The per-user data folder: XDG data home on Linux, Application Support on macOS, LocalAppData on Windows.</summary>
    public static string SaveDir()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (OperatingSystem.IsLinux() && !string.IsNullOrEmpty(xdg)) return Path.Combine(xdg, App);
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), App);
    }

    public static string CacheDir()
    {
        if (OperatingSystem.IsLinux())
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
            var home = Environment.GetEnvironmentVariable("HOME");
            if (!string.IsNullOrEmpty(xdg)) return Path.Combine(xdg, App);
            if (!string.IsNullOrEmpty(home)) return Path.Combine(home, ".cache", App);
        }
        return Path.Combine(SaveDir(), "cache");
    }

    /// <summary>"Japanese" when the user's interface language is Japanese, else "English".</summary>
    public static string SystemLanguage() =>
        System.Globalization.CultureInfo.CurrentUICulture.TwoLetterISOLanguageName == "ja"
        || (Environment.GetEnvironmentVariable("LANG") ?? "").StartsWith("ja", StringComparison.Ordinal)
            ? "Japanese" : "English";
}
