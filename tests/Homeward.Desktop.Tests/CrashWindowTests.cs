using System.Diagnostics;
using Homeward.Art;

namespace Homeward.Desktop.Tests;

/// <summary>
/// The crash net in the real window: a frame that throws (made to, through the test-only
/// HOMEWARD_TEST_CRASH) leaves a report beside an unharmed save and a message on screen, and the
/// next start names the report once.
/// </summary>
[Collection("display")]
public sealed class CrashWindowTests(Display display) : IDisposable
{
    private readonly string save = GameProcess.TempDir("crash-save");
    private readonly string cache = GameProcess.TempDir("crash-cache");
    private readonly string shots = GameProcess.TempDir("crash-shots");
    private readonly List<RunningGame> games = new();

    public void Dispose()
    {
        foreach (var g in games) g.Dispose();
        foreach (var d in new[] { save, cache, shots })
            try { Directory.Delete(d, true); } catch (IOException) { }
    }

    private RunningGame Start(string? crash)
    {
        var env = display.Env;
        env["XDG_CACHE_HOME"] = cache;
        if (crash != null) env["HOMEWARD_TEST_CRASH"] = crash;
        var p = new RunningGame(new[] { "--save-dir", save, "--lang", "en", "--size", "640x1024", "--log" }, env);
        games.Add(p);
        return p;
    }

    /// <summary>The id and place of the game's window once it has its asked size.</summary>
    private (string id, int x, int y) Window(RunningGame game)
    {
        var sw = Stopwatch.StartNew();
        while (sw.ElapsedMilliseconds < 60_000)
        {
            if (game.Process.HasExited) Assert.Fail("the game ended before its window appeared; " + game.State());
            var (code, ids) = GameProcess.Run("xdotool", new[] { "search", "--name", "Way Home" }, display.Env, 5000);
            if (code == 0)
            {
                var id = ids.Trim().Split('\n')[^1];
                var (gcode, geo) = GameProcess.Run("xdotool", new[] { "getwindowgeometry", "--shell", id }, display.Env, 5000);
                int Get(string k) => int.Parse(geo.Split('\n').First(l => l.StartsWith(k + "=")).Split('=')[1]);
                if (gcode == 0 && Get("WIDTH") == 640 && Get("HEIGHT") == 1024) return (id, Get("X"), Get("Y"));
            }
            Thread.Sleep(200);
        }
        throw new TimeoutException("the game's window did not appear; " + game.State());
    }

    /// <summary>Takes shots until one shows what is asked (the game answers a press within a few frames).</summary>
    private RasterImage ShotUntil(string name, (string id, int x, int y) win, Func<RasterImage, bool> shows)
    {
        var sw = Stopwatch.StartNew();
        var img = Shot(name, win);
        while (!shows(img) && sw.ElapsedMilliseconds < 15_000) img = Shot(name, win);
        return img;
    }

    private RasterImage Shot(string name, (string id, int x, int y) win)
    {
        var file = Path.Combine(shots, name + ".png");
        var (code, output) = GameProcess.Run("import", new[] { "-window", "root", "-crop", $"640x1024+{win.x}+{win.y}", "+repage", file }, display.Env);
        GameProcess.AssertExit(0, (code, output));
        return RasterImage.LoadPng(file);
    }

    /// <summary>The share of sampled pixels in the rows y0..y1 that are the message panel's dark brown.</summary>
    private static double Panel(RasterImage img, int y0, int y1)
    {
        int n = 0, total = 0;
        for (var y = y0; y < y1; y += 4)
            for (var x = 0; x < img.Width; x += 4)
            {
                var (r, g, b, _) = img.PixelAt(x, y);
                total++;
                if (r < 50 && g < 45 && b < 40) n++;
            }
        return (double)n / total;
    }

    private static int Light(RasterImage img)
    {
        var n = 0;
        for (var y = 0; y < img.Height; y += 2)
            for (var x = 0; x < img.Width; x += 2)
            {
                var (r, g, b, _) = img.PixelAt(x, y);
                if (r > 180 && g > 170 && b > 150) n++;
            }
        return n;
    }

    private static void WaitFor(Func<bool> ok, int ms = 30_000) => GameProcess.WaitFor(ok, ms);

    private void Key(string id, string key)
    {
        // a window found in the tree may not be mapped yet, and cannot take the focus until it is
        var sw = System.Diagnostics.Stopwatch.StartNew();
        while (GameProcess.Run("xdotool", new[] { "windowfocus", id }, display.Env, 5000).Item1 != 0)
        {
            if (sw.ElapsedMilliseconds > 10_000) throw new TimeoutException($"window {id} never took the focus");
            Thread.Sleep(200);
        }
        display.Xdotool("keydown", key);
        Thread.Sleep(150);
        display.Xdotool("keyup", key);
    }

    [Theory]
    [InlineData("update")]
    [InlineData("draw")]
    public void A_frame_that_throws_leaves_a_report_and_a_message_until_the_window_is_closed_and_spares_the_save(string where)
    {
        // a game under way, so that there is a save to spare; the crash comes on the title
        var saved = "{ \"firstBoot\": 1, \"currentPlace\": 1, \"storyFlag\": \"1,0\" }";
        File.WriteAllText(Path.Combine(save, "save.json"), saved);
        var game = Start(where);
        var win = Window(game);
        string[] Reports() => Directory.GetFiles(save, "crash-*.txt");
        // the report is whole once the note for the next start is written after it
        WaitFor(() => File.Exists(Path.Combine(save, CrashReport.PendingFile)));
        Assert.True(Reports().Length == 1, $"{Reports().Length} reports; {game.State()}");
        var report = Reports()[0];
        var text = File.ReadAllText(report);
        Assert.Contains($"HOMEWARD_TEST_CRASH={where}", text);
        Assert.Contains("version: 1.0.0", text);
        Assert.Contains($"where:   {where}", text);
        Assert.Contains("ads: would load the banner", text); // the engine's debug log, from the boot scene

        // the window stays, with the message, until it is closed
        var message = ShotUntil($"crash-{where}", win, img => Panel(img, 0, 1024) > 0.9 && Light(img) > 300);
        Assert.False(game.Process.HasExited, "the window vanished; " + game.State());
        Assert.True(Panel(message, 0, 1024) > 0.9, "the window does not show the message screen");
        Assert.True(Light(message) > 300, "the message screen has no text");
        Key(win.id, "Escape");
        game.AssertExit(3, 15_000);
        var stderr = game.Output;
        Assert.Contains("Your save is safe", stderr);
        Assert.Contains("セーブデータは無事です", stderr);
        Assert.Contains(report, stderr);

        // the save is as it was: whole, and still the game under way
        Assert.Equal(saved, File.ReadAllText(Path.Combine(save, "save.json")));
        var log = new List<string>();
        var store = new Homeward.Engine.JsonFilePreferenceStore(save, log.Add);
        Assert.DoesNotContain(log, l => l.Contains("unreadable"));
        Assert.Equal(1, store.GetInt("firstBoot"));
        Assert.Equal("1,0", store.GetString("storyFlag"));
    }

    [Fact]
    public void The_start_after_a_crash_names_its_report_over_the_title_and_in_the_log_once()
    {
        var report = CrashReport.Write(save, "an earlier crash", DateTimeOffset.Now)!;
        var next = Start(null);
        var win = Window(next);
        next.WaitForLine("ready: scene title at 640x1024");
        Assert.True(Panel(Shot("notice", win), 0, 40) > 0.7, "no notice over the title");
        // the first press puts it away (on the title's sky, where a press does nothing else)
        display.Xdotool("mousemove", (win.x + 320).ToString(), (win.y + 300).ToString(), "mousedown", "1");
        Thread.Sleep(150);
        display.Xdotool("mouseup", "1");
        Assert.True(Panel(ShotUntil("notice-gone", win, img => Panel(img, 0, 40) < 0.3), 0, 40) < 0.3, "the notice stayed after a press");
        next.Dispose();
        Assert.Contains($"the last run crashed: its report is {report}", next.Output);

        // the first frame on the screen would show the notice, were it given again
        var third = Start(null);
        win = Window(third);
        third.WaitForLine("ready: scene title at 640x1024");
        Assert.True(Panel(Shot("no-notice", win), 0, 40) < 0.3, "the notice came again");
        third.Dispose();
        Assert.DoesNotContain("the last run crashed", third.Output);
    }

    [Fact]
    public void A_crash_before_the_window_draws_writes_its_report_and_shows_the_system_message_box()
    {
        var game = Start("start");
        string[] Reports() => Directory.GetFiles(save, "crash-*.txt");
        // the report is whole once the note for the next start is written after it
        WaitFor(() => File.Exists(Path.Combine(save, CrashReport.PendingFile)));
        Assert.True(Reports().Length == 1, $"{Reports().Length} reports; {game.State()}");
        Assert.Contains("HOMEWARD_TEST_CRASH=start", File.ReadAllText(Reports()[0]));
        // SDL's own box, titled with the game's name, waits for the player (its UTF-8 title is beyond
        // xdotool's search, so the window tree is read); the game's own window, never shown, may carry
        // the same title, so the box is the one of them that is on view
        string? box = null;
        bool Viewable(string id) =>
            GameProcess.Run("xwininfo", new[] { "-id", id }, display.Env, 5000) is (0, var info) && info.Contains("IsViewable");
        WaitFor(() =>
        {
            var (code, tree) = GameProcess.Run("xwininfo", new[] { "-root", "-tree" }, display.Env, 5000);
            if (code != 0) return false;
            box = tree.Split('\n').Select(l => l.Trim()).Where(l => l.Contains("\"The Way Home to the Sky\""))
                .Select(l => l.Split(' ')[0]).FirstOrDefault(Viewable);
            return box != null;
        }, 15_000);
        Assert.True(box != null, "no message box on view; " + game.State());
        Assert.False(game.Process.HasExited, "the game ended without waiting for the message to be read; " + game.State());
        Key(box!, "Return");
        game.AssertExit(3, 15_000);
    }
}
