/*
 * Drives the real game through its window with xdotool and judges it by its log lines, its save
 * files and screenshots. StartWindow starts a run and waits for a window of the expected size;
 * Ready waits for the log to say that a scene or place is on the screen, so that clicks and shots
 * do not come too early. Pictures are judged by rough counts of changed pixels, colours or gold,
 * not by exact comparison. The save folder outlives a run, so a test can quit the game and start
 * it again on the same save.
 */
using System.Diagnostics;
using System.Text.Json;
using Homeward.Art;

namespace Homeward.Desktop.Tests;

/// <summary>The real executable in a real window: it draws, and the mouse walks it through its places.</summary>
[Collection("display")]
public sealed class WindowTests(Display display) : IDisposable
{
    private readonly string save = GameProcess.TempDir("save");
    private readonly string cache = GameProcess.TempDir("cache");
    /// <summary>
    /// Dispose leaves this folder in place, so the shots can still be looked at after a run.
    /// </summary>
    private readonly string shots = GameProcess.TempDir("shots");
    private RunningGame? game;

    public void Dispose()
    {
        // The game goes first, since it may still be writing in the folders deleted next.
        game?.Dispose();
        foreach (var d in new[] { save, cache })
            try { Directory.Delete(d, true); } catch (IOException) { }
    }

    private Dictionary<string, string> Env()
    {
        var env = display.Env;
        env["XDG_CACHE_HOME"] = cache;
        return env;
    }

    /// <summary>
    /// Ends any earlier run, starts a new one and returns the window's place and size on the
    /// screen. With asked false the size is not passed to the game but is still waited for, which
    /// is how a remembered size is tested.
    /// </summary>
    private (int x, int y, int w, int h) StartWindow(string size, string scene = "gameScene", bool asked = true)
    {
        var args = new List<string> { "--save-dir", save, "--lang", "en", "--scene", scene, "--log" };
        if (asked) args.AddRange(new[] { "--size", size });
        game?.Dispose();
        game = new RunningGame(args, Env());
        // The window appears once the game has started; it may be mapped and re-created on the way.
        var sw = Stopwatch.StartNew();
        while (sw.ElapsedMilliseconds < 60_000)
        {
            // Fails at once with the game's state instead of waiting out the 60 s for a window
            // that cannot come.
            if (game.Process.HasExited) Assert.Fail("the game ended before its window appeared; " + game.State());
            var (code, ids) = GameProcess.Run("xdotool", new[] { "search", "--name", "Way Home" }, display.Env, 5000);
            if (code == 0)
            {
                // The search prints one id a line and the last is taken. A window that vanishes
                // between the two calls gives a non-zero code, which only leads to another round.
                var (gcode, geo) = GameProcess.Run("xdotool", new[] { "getwindowgeometry", "--shell", ids.Trim().Split('\n')[^1] }, display.Env, 5000);
                if (gcode == 0)
                {
                    // The output has lines such as WIDTH=640; Get finds the line by its key and
                    // parses what follows the equals sign.
                    int Get(string k) => int.Parse(geo.Split('\n').First(l => l.StartsWith(k + "=")).Split('=')[1]);
                    // the window opens at the framework's default size, then takes the asked one
                    if ($"{Get("WIDTH")}x{Get("HEIGHT")}" == size) return (Get("X"), Get("Y"), Get("WIDTH"), Get("HEIGHT"));
                }
            }
            Thread.Sleep(200);
        }
        throw new TimeoutException("the game's window did not appear; " + game.State());
    }

    /// <summary>Waits until the game says a frame showing this is on the screen (a line of its --log) after the mark.</summary>
    private void Ready(string what, (int x, int y, int w, int h) win, int from = 0) => game!.WaitForLine($"ready: {what} at {win.w}x{win.h}", from);

    /// <summary>Takes shots until one shows what is asked (the game answers a key or a click within a few frames).</summary>
    private RasterImage ShotUntil(string name, (int x, int y, int w, int h) win, Func<RasterImage, bool> shows)
    {
        // After 15 s the last shot is returned even if it does not show what was asked, so callers
        // test the picture again.
        var sw = Stopwatch.StartNew();
        var img = Shot(name, win);
        while (!shows(img) && sw.ElapsedMilliseconds < 15_000) img = Shot(name, win);
        return img;
    }

    private RasterImage Shot(string name, (int x, int y, int w, int h) win)
    {
        var file = Path.Combine(shots, name + ".png");
        // The shot is cut from the whole screen, so it shows what really lies at the window's
        // place. +repage drops the crop's offset, leaving pixel (0, 0) at the window's corner.
        var (code, output) = GameProcess.Run("import", new[] { "-window", "root", "-crop", $"{win.w}x{win.h}+{win.x}+{win.y}", "+repage", file }, display.Env);
        GameProcess.AssertExit(0, (code, output));
        return RasterImage.LoadPng(file);
    }

    private void Click(int x, int y)
    {
        // Press and release are 150 ms apart, so that a game reading the mouse once a frame can
        // see the button down.
        display.Xdotool("mousemove", x.ToString(), y.ToString(), "mousedown", "1");
        Thread.Sleep(150);
        display.Xdotool("mouseup", "1");
    }

    /// <summary>
    /// Gives -1 while there is no save file or no place in it, so it can be polled before the game
    /// has first saved.
    /// </summary>
    private int SavedPlace()
    {
        var file = Path.Combine(save, "save.json");
        if (!File.Exists(file)) return -1;
        using var doc = JsonDocument.Parse(File.ReadAllText(file));
        return doc.RootElement.TryGetProperty("currentPlace", out var v) ? v.GetInt32() : -1;
    }

    private static void WaitFor(Func<bool> ok, int ms = 15000) => GameProcess.WaitFor(ok, ms);

    /// <summary>
    /// The share of changed pixels, sampled every fourth one each way over the area both pictures
    /// have. A pixel counts when its channel differences add up to more than 30: 10 + 10 + 10 does
    /// not count, 11 + 10 + 10 does.
    /// </summary>
    private static double Changed(RasterImage a, RasterImage b)
    {
        var n = 0; var total = 0;
        for (var y = 0; y < Math.Min(a.Height, b.Height); y += 4)
            for (var x = 0; x < Math.Min(a.Width, b.Width); x += 4)
            {
                var (r1, g1, b1, _) = a.PixelAt(x, y); var (r2, g2, b2, _) = b.PixelAt(x, y);
                total++;
                if (Math.Abs(r1 - r2) + Math.Abs(g1 - g2) + Math.Abs(b1 - b2) > 30) n++;
            }
        return (double)n / total;
    }

    /// <summary>
    /// Drops the three low bits of each channel, so near shades count as one colour. 255,128,0
    /// becomes 31,16,0 and is stored as 31 × 1024 + 16 × 32 = 32256.
    /// </summary>
    private static int Colours(RasterImage img)
    {
        var set = new HashSet<int>();
        for (var y = 0; y < img.Height; y += 3)
            for (var x = 0; x < img.Width; x += 3)
            {
                var (r, g, b, _) = img.PixelAt(x, y);
                set.Add((r >> 3) << 10 | (g >> 3) << 5 | (b >> 3));
            }
        return set.Count;
    }

    [Fact]
    public void The_window_shows_place_5_and_a_click_on_a_move_button_changes_the_view()
    {
        var win = StartWindow("640x1024");
        Assert.Equal((640, 1024), (win.w, win.h));
        Ready("place 5", win);
        // The ready line speaks of the screen, not of the file, so the save is waited for
        // separately.
        WaitFor(() => SavedPlace() == 5);
        Assert.Equal(5, SavedPlace());
        Assert.True(Colours(Shot("first-boot", win)) > 40, "the first view looks blank");

        // Quit, and come back a chapter later: the last place shows, now with its way out.
        game!.Process.Kill(true);
        // The process must be gone before the save is edited, or it could still write over the
        // change.
        game.Process.WaitForExit();
        var file = Path.Combine(save, "save.json");
        var saved = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(file))!;
        saved["storyFlag"] = "1,0";
        File.WriteAllText(file, saved.ToJsonString());
        win = StartWindow("640x1024");
        Ready("place 5", win);
        Assert.Equal(5, SavedPlace());
        var before = Shot("place5", win);

        // the centre move button sits at canvas (0, −462): window (320, 512 + 462)
        var mark = game.Said;
        // The mark is taken before the click; taken after it, a quick answer could already lie
        // behind the mark and be missed.
        Click(win.x + 320, win.y + 974);
        Ready("place 1", win, mark);
        WaitFor(() => SavedPlace() != 5);
        Assert.Equal(1, SavedPlace());
        var after = Shot("after-move", win);
        Assert.True(Changed(before, after) > 0.2, "the view did not change after the move");
    }

    [Fact]
    public void The_game_opens_on_the_title_and_a_click_on_start_plays_the_opening()
    {
        var win = StartWindow("640x1024", scene: "boot");
        Ready("scene title", win);
        var title = Shot("title", win);
        Assert.True(Colours(title) > 40, "the title looks blank");
        // the start button sits at canvas (0, −282): window (320, 512 + 282)
        Click(win.x + 320, win.y + 794);
        Ready("scene op", win);
        var opening = Shot("opening", win);
        Assert.True(Changed(title, opening) > 0.3, "the opening did not replace the title");
        Assert.False(File.Exists(Path.Combine(save, "save.json")), "nothing is saved before the game scene is entered");
    }

    [Fact]
    public void The_window_opens_where_the_player_left_it_and_keeps_a_new_size()
    {
        File.WriteAllText(Path.Combine(save, "window.json"), "{\"width\": 500, \"height\": 760, \"x\": 60, \"y\": 40}");
        // No --size is passed, so the 500 × 760 waited for here can only be met through the file
        // just written.
        StartWindow("500x760", asked: false);
        var id = display.Xdotool("search", "--name", "Way Home").Trim().Split('\n')[^1];
        string Geometry() => display.Xdotool("getwindowgeometry", id);
        // the size comes first, the place a frame or two later
        WaitFor(() => Geometry().Contains("Position: 60,40"), 5000);
        Assert.Contains("Position: 60,40", Geometry());
        WaitFor(() => SavedPlace() == 5);
        display.Xdotool("windowsize", id, "420", "900");
        // The file written above has no 420 in it, so finding that text means the game has saved
        // the new size.
        WaitFor(() => File.ReadAllText(Path.Combine(save, "window.json")).Contains("420"), 8000);
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(save, "window.json")));
        Assert.Equal((420, 900), (doc.RootElement.GetProperty("width").GetInt32(), doc.RootElement.GetProperty("height").GetInt32()));
    }

    [Fact]
    public void A_landscape_window_keeps_the_view_upright_with_bars_at_the_sides()
    {
        var win = StartWindow("1280x720");
        Ready("place 5", win);
        var img = Shot("landscape", win);
        // the view is 720 high and at most 820:1024 wide, centred: the far edges are bars
        var (r, g, b, _) = img.PixelAt(10, 360);
        // At 720 high the view is at most 720 × 820 / 1024, about 577 wide, which leaves some 352
        // pixels on either side; x = 10 is well inside the left bar.
        Assert.True(r < 40 && g < 40 && b < 40, "expected a dark bar at the left edge");
        Assert.True(Colours(img) > 40);
    }

    [Fact]
    public void A_tap_in_the_window_starts_a_scenario_that_types_its_lines_with_the_speaker()
    {
        var script = Path.Combine(shots, "talk.txt");
        // The script does its own checking of place, text and talk area, and exit code 0 carries
        // the verdict. "shot talk" leaves the talk.png that is read below.
        File.WriteAllText(script, "expect place 5\nadvance all\ntap p5t4\nwait 1\nexpect text \"Where... am I? I fell from the clouds.\"\nexpect active TalkArea\nshot talk\nadvance\nframes 3\n");
        var (code, output) = GameProcess.Run("dotnet", new[] { GameProcess.GameDll, "--save-dir", save, "--lang", "en", "--size", "640x1024",
            "--scene", "gameScene", "--play", script, "--screenshots", shots }, Env(), 90_000);
        GameProcess.AssertExit(0, (code, output));
        var img = RasterImage.LoadPng(Path.Combine(shots, "talk.png"));
        Assert.True(Colours(img) > 40);
        // the talk box's cream paper covers the bottom of the view
        var (r, g, b, _) = img.PixelAt(320, 900);
        Assert.True(r > 200 && g > 190 && b > 160, $"expected the talk box at the bottom, saw {r},{g},{b}");
    }

    private void Key(string key, int holdMs = 150)
    {
        display.Xdotool("keydown", key);
        Thread.Sleep(holdMs);
        display.Xdotool("keyup", key);
    }

    // the soft gold of the outlines, where they lie over the view
    private static int Gold(RasterImage img)
    {
        // Samples every second pixel each way and counts strong red with middling green and weak
        // blue: 230,180,90 counts, while a cream such as 240,220,180 does not.
        var n = 0;
        for (var y = 0; y < img.Height; y += 2)
            for (var x = 0; x < img.Width; x += 2)
            {
                var (r, g, b, _) = img.PixelAt(x, y);
                if (r > 215 && g is > 160 and < 215 && b < 130) n++;
            }
        return n;
    }

    [Fact]
    public void The_keyboard_moves_outlines_what_can_be_tapped_and_opens_the_menu()
    {
        File.WriteAllText(Path.Combine(save, "save.json"), """{ "firstBoot": 1, "currentPlace": 5, "storyFlag": "1,0" }""");
        var win = StartWindow("640x1024");
        Ready("place 5", win);
        // Keys sent without a window id go to whatever has the focus, so the game must be given it
        // first.
        display.Xdotool("windowfocus", display.Xdotool("search", "--name", "Way Home").Split('\n')[^1]);
        var mark = game!.Said;
        Key("Down"); // the centre move button: to the hall
        Ready("place 1", win, mark);
        WaitFor(() => SavedPlace() == 1);
        Assert.Equal(1, SavedPlace());
        // the view comes in under a short fade: count its gold once two shots in a row agree
        var last = -1000;
        // last starts at -1000 so that the first shot cannot agree with it, and it is carried from
        // shot to shot. Counts of 500, 320 and 310 end the wait at the third, which differs by
        // only 10. This settled picture is the base for the comparisons below.
        var plain = ShotUntil("keys-plain", win, img => { var g = Gold(img); var same = Math.Abs(g - last) <= 20; last = g; return same; });
        var gold = Gold(plain);
        // Tab is held down while the shots are taken, as the outlines show only while it is
        // pressed; Key would let go after 150 ms.
        display.Xdotool("keydown", "Tab");
        var outlined = ShotUntil("keys-tab", win, img => Gold(img) > gold + 400);
        display.Xdotool("keyup", "Tab");
        Assert.True(Gold(outlined) > gold + 400, $"holding Tab outlined nothing: {gold} gold pixels, then {Gold(outlined)}");
        // the outlines go with the key: only then can a focus be told from them
        Assert.True(Gold(ShotUntil("keys-untab", win, img => Gold(img) <= gold + 50)) <= gold + 50, "the outlines stayed after Tab was let go");
        Key("e");
        // The focus has to add only more than 50 gold samples, against 400 for the outlines, so it
        // is checked only after those have gone.
        var focused = ShotUntil("keys-focus", win, img => Gold(img) > gold + 50);
        Assert.True(Gold(focused) > gold + 50, "the focus is not drawn");
        Key("Escape");
        Assert.True(Changed(plain, ShotUntil("keys-menu", win, img => Changed(plain, img) > 0.3)) > 0.3, "Escape did not open the menu");
    }
}
