using System.Text.Json;
using System.Text.Json.Serialization;

namespace Homeward.Desktop;

/// <summary>
/// Where the window was when the game last closed: its size and position as a window (kept while
/// fullscreen, to return to). Kept in "window.json" beside the save; a missing or damaged file means
/// the default window. Whether it fills the screen is a setting of the player's, kept with the others.
/// </summary>
internal sealed record WindowPlacement
{
    public const string FileName = "window.json";
    public const int MinWidth = 240;
    public const int MinHeight = 320;

    public int Width { get; init; }
    public int Height { get; init; }
    /// <summary>Null: let the system place the window.</summary>
    public int? X { get; init; }
    public int? Y { get; init; }

    private static readonly JsonSerializerOptions Json = new()
    {
        WriteIndented = true,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
    };

    public static WindowPlacement? Load(string folder, Action<string> log)
    {
        var file = Path.Combine(folder, FileName);
        try
        {
            if (!File.Exists(file)) return null;
            var p = JsonSerializer.Deserialize<WindowPlacement>(File.ReadAllText(file), Json);
            if (p == null || p.Width <= 0 || p.Height <= 0)
            {
                log($"window: {FileName} holds no window size; the default window is used");
                return null;
            }
            return p;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            log($"window: {FileName} cannot be read ({e.Message}); the default window is used");
            return null;
        }
    }

    /// <summary>Writes the file whole or not at all; a failure is logged and the game goes on.</summary>
    public void Save(string folder, Action<string> log)
    {
        var file = Path.Combine(folder, FileName);
        var temp = file + ".tmp";
        try
        {
            Directory.CreateDirectory(folder);
            File.WriteAllText(temp, JsonSerializer.Serialize(this, Json));
            File.Move(temp, file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"window: {FileName} cannot be written ({e.Message})");
        }
    }

    /// <summary>
    /// The same placement made to fit a display of this size: never larger than the display nor
    /// smaller than a usable window, and with its top left corner on the display, so that a window
    /// remembered on a screen that is gone comes back where it can be reached.
    /// </summary>
    public WindowPlacement FitTo(int displayWidth, int displayHeight)
    {
        var w = Math.Clamp(Width, Math.Min(MinWidth, displayWidth), Math.Max(MinWidth, displayWidth));
        var h = Math.Clamp(Height, Math.Min(MinHeight, displayHeight), Math.Max(MinHeight, displayHeight));
        int? x = X, y = Y;
        if (x is { } px && (px < 0 || px > displayWidth - 64)) x = Math.Max(0, (displayWidth - w) / 2);
        if (y is { } py && (py < 0 || py > displayHeight - 64)) y = Math.Max(0, (displayHeight - h) / 2);
        return this with { Width = w, Height = h, X = x, Y = y };
    }
}
