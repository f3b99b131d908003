/*
 * Checks how the window's size and place are remembered: Save and Load work on a file in the
 * test's own folder, and FitTo adapts what was remembered to the display. Trouble with the file
 * goes to the log callback and not to the caller as an exception, so the tests count log lines as
 * well as looking at the result.
 */
namespace Homeward.Desktop.Tests;

public class WindowPlacementTests : IDisposable
{
    private readonly string dir = GameProcess.TempDir("window");
    private readonly List<string> log = new();

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    [Fact]
    public void A_placement_comes_back_as_it_was_written()
    {
        var p = new WindowPlacement { Width = 800, Height = 600, X = 40, Y = 30 };
        p.Save(dir, log.Add);
        Assert.Equal(p, WindowPlacement.Load(dir, log.Add));
        Assert.Empty(log);
        Assert.False(File.Exists(Path.Combine(dir, WindowPlacement.FileName + ".tmp")));
    }

    /// <summary>
    /// Valid JSON can be damaged too: a width of 0 and a bare null must end like text that does not
    /// parse, with null and one log line.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("{\"width\": 0, \"height\": 600}")]
    [InlineData("null")]
    [InlineData("{\"width\": \"wide\"}")]
    public void A_damaged_file_means_the_default_window_and_says_so(string text)
    {
        File.WriteAllText(Path.Combine(dir, WindowPlacement.FileName), text);
        Assert.Null(WindowPlacement.Load(dir, log.Add));
        Assert.Single(log);
    }

    [Fact]
    public void No_file_is_the_default_window_without_a_word() => Assert.Null(WindowPlacement.Load(dir, log.Add));

    [Fact]
    public void A_folder_that_cannot_take_the_file_is_logged_and_the_game_goes_on()
    {
        // A folder standing at the file's own path makes the write fail without any change of
        // permissions.
        Directory.CreateDirectory(Path.Combine(dir, WindowPlacement.FileName));
        new WindowPlacement { Width = 800, Height = 600 }.Save(dir, log.Add);
        Assert.Single(log);
    }

    /// <summary>
    /// An axis whose place is off the display is centred: x 3000 at width 640 becomes (1920 - 640)
    /// / 2 = 640, and y -500 at height 1000 becomes (1080 - 1000) / 2 = 40.
    /// </summary>
    [Theory]
    // width, height, x, y on a 1920×1080 display → what opens
    [InlineData(640, 1000, 100, 50, 640, 1000, 100, 50)]
    [InlineData(4000, 3000, 100, 50, 1920, 1080, 100, 50)]
    [InlineData(50, 40, 100, 50, 240, 320, 100, 50)]
    [InlineData(640, 1000, 3000, 50, 640, 1000, 640, 50)]
    [InlineData(640, 1000, -2000, -500, 640, 1000, 640, 40)]
    public void A_remembered_window_is_made_to_fit_the_display_it_opens_on(int w, int h, int x, int y, int ew, int eh, int ex, int ey)
    {
        var fit = new WindowPlacement { Width = w, Height = h, X = x, Y = y }.FitTo(1920, 1080);
        Assert.Equal((ew, eh, ex, ey), (fit.Width, fit.Height, fit.X!.Value, fit.Y!.Value));
    }

    [Fact]
    public void A_window_the_system_placed_stays_for_the_system_to_place()
    {
        // With X and Y unset, FitTo must not fill in a centred place.
        var fit = new WindowPlacement { Width = 640, Height = 1000 }.FitTo(1920, 1080);
        Assert.Null(fit.X);
        Assert.Null(fit.Y);
    }
}
