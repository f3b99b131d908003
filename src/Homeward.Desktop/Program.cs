using System.CommandLine;
using Homeward.Engine;
using Homeward.Game;
using Homeward.Game.Play;

namespace Homeward.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        StartMarks.Mark("main");
        MemoryTrim.KeepBigBlocksApart();
        // the picture renderer's first run is most of a first picture's cost: a window starts it before anything else
        if (!args.Contains("--headless") && GameBoot.FindAssets() is { } found)
        {
            var font = Path.Combine(found, "fonts", "Mplus1-Regular.otf");
            new Thread(() => Homeward.Art.SvgRasterizer.WarmUp(font)) { IsBackground = true, Name = "renderer warm-up" }.Start();
        }
        var lang = new Option<string?>("--lang") { Description = "Interface language: ja or en (default: the system's)." };
        lang.AcceptOnlyFromAmong("ja", "en");
        var saveDir = new Option<string?>("--save-dir") { Description = "Folder of the save file (default: the user's data folder)." };
        var headless = new Option<bool>("--headless") { Description = "Run without a window (with --play: play the script as fast as possible)." };
        var play = new Option<string?>("--play") { Description = "Play a walkthrough script, then exit: 0 when every expect held." };
        var shots = new Option<string?>("--screenshots") { Description = "Window mode: save a PNG into this folder after each script step." };
        var size = new Option<string?>("--size") { Description = "Window size as WIDTHxHEIGHT (default: portrait, fitting the screen)." };
        var assets = new Option<string?>("--assets") { Description = "Assets folder (default: found beside the program)." };
        var log = new Option<bool>("--log") { Description = "Print the debug log to standard error." };
        var scene = new Option<string?>("--scene") { Description = "Start in this scene instead of the boot scene (for development and tests)." };
        var dev = new Option<bool>("--dev") { Description = "Author console: read commands from standard input (type help)." };
        var bench = new Option<bool>("--bench") { Description = "Window benchmark: time each change of view of the played script (alone: the first frame), then print the figures." };
        var think = new Option<double>("--bench-think") { Description = "With --bench: seconds the script pauses after each change of view, as a player looks (default 0)." };
        var idle = new Option<double>("--bench-idle") { Description = "With --bench: seconds to idle on the title after the play before the memory is read (default 30).", DefaultValueFactory = _ => 30 };

        var root = new RootCommand("そらへかえるみち — The Way Home to the Sky")
        {
            lang, saveDir, headless, play, shots, size, assets, log, scene, dev, bench, think, idle,
        };
        root.SetAction(r => Run(new Options
        {
            Language = r.GetValue(lang) switch { "ja" => "Japanese", "en" => "English", _ => Paths.SystemLanguage() },
            LanguagePinned = r.GetValue(lang) != null,
            SaveDir = r.GetValue(saveDir) ?? Paths.SaveDir(),
            Headless = r.GetValue(headless),
            Script = r.GetValue(play),
            Screenshots = r.GetValue(shots),
            Size = r.GetValue(size),
            Assets = r.GetValue(assets),
            PrintLog = r.GetValue(log),
            FirstScene = r.GetValue(scene) ?? GameBoot.FirstScene,
            Dev = r.GetValue(dev),
            Bench = r.GetValue(bench),
            BenchThink = r.GetValue(think),
            BenchIdle = r.GetValue(idle),
        }));
        return root.Parse(args).Invoke();
    }

    private static int Run(Options o)
    {
        StartMarks.Mark("options read");
        var assets = o.Assets ?? GameBoot.FindAssets();
        if (assets == null || !Directory.Exists(assets))
        {
            Console.Error.WriteLine("The game's assets folder was not found.");
            return 2;
        }
        IReadOnlyList<ScriptStep>? steps = null;
        if (o.Script != null)
        {
            try { steps = Script.Parse(File.ReadAllText(o.Script), Path.GetFileName(o.Script)); }
            catch (Exception e) when (e is IOException or ScriptFormatException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine(e.Message);
                return 2;
            }
        }
        if (File.Exists(o.SaveDir))
        {
            Console.Error.WriteLine($"--save-dir names a file, not a folder: {o.SaveDir}");
            return 2;
        }
        try { Directory.CreateDirectory(o.SaveDir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"the save folder cannot be made: {o.SaveDir}: {e.Message}");
            return 2;
        }
        var logLines = new List<string>();
        // in the window the disk is written on a thread of its own, so that no frame waits for it
        using var prefs = new JsonFilePreferenceStore(o.SaveDir, logLines.Add, writeBehind: !o.Headless);
        using var settings = new JsonFilePreferenceStore(o.SaveDir, logLines.Add, PlayerSettings.FileName, "preferences", writeBehind: !o.Headless);
        StartMarks.Mark("saves read");
        var crash = new CrashNet(o.SaveDir, assets) { Log = () => logLines };
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
            crash.Report(e.ExceptionObject as Exception ?? new InvalidOperationException(e.ExceptionObject?.ToString()), "a background thread");
        if (o.Headless && o.Dev) Console.Error.WriteLine("--dev: the author console runs in the window only");
        if (o.Headless) return RunHeadless(o, assets, prefs, settings, steps, logLines, crash);
        return RunWindow(o, assets, prefs, settings, steps, logLines, crash);
    }

    private static int RunWindow(Options o, string assets, IPreferenceStore prefs, IPreferenceStore settings, IReadOnlyList<ScriptStep>? steps, List<string> logLines, CrashNet crash)
    {
        // A start after a crash names the report it left, once; played scripts leave that to the player.
        var boot = HomewardGame.BeginBoot(o, assets, prefs, settings, crash);
        var lastCrash = o.Script == null ? CrashNotice.Take(o.SaveDir, logLines.Add) : null;
        HomewardGame? game = null;
        try
        {
            game = new HomewardGame(o, assets, prefs, settings, steps, logLines, crash, lastCrash, boot);
            game.Run();
            return game.ExitCode;
        }
        catch (Exception e)
        {
            crash.Report(e, "start");
        }
        finally
        {
            try { game?.Dispose(); }
            catch (Exception e) { Console.Error.WriteLine($"closing the window: {e.Message}"); }
        }
        // The window cannot say it (it never drew, or its message failed): the system's message box does.
        if (o.Script == null) crash.ShowBox();
        return CrashNet.ExitCode;
    }

    private static int RunHeadless(Options o, string assets, IPreferenceStore prefs, IPreferenceStore settings, IReadOnlyList<ScriptStep>? steps, List<string> early, CrashNet crash)
    {
        try { return PlayHeadless(o, assets, prefs, settings, steps, early, crash); }
        catch (Exception e)
        {
            crash.Report(e, "headless");
            return CrashNet.ExitCode;
        }
    }

    private static int PlayHeadless(Options o, string assets, IPreferenceStore prefs, IPreferenceStore settings, IReadOnlyList<ScriptStep>? steps, List<string> early, CrashNet crash)
    {
        var engine = GameBoot.CreateEngine(assets, prefs, o.Language, settings: settings, languagePinned: o.LanguagePinned);
        crash.Log = () => engine.Log.Lines;
        if (o.PrintLog) engine.Log.Follow(l => Console.Error.WriteLine(l));
        foreach (var l in early) engine.Log.Debug(l);
        GameBoot.StartAt(engine, o.FirstScene);
        if (steps == null)
        {
            new HeadlessHost(engine).Advance(1f);
            Console.WriteLine($"scene {engine.Scenes.ActiveName}");
            return 0;
        }
        try
        {
            var failure = ScriptRunner.PlayHeadless(engine, steps);
            if (failure == null) { Console.WriteLine($"{o.Script}: all {steps.Count} steps held"); return 0; }
            Console.Error.WriteLine(failure);
            return 1;
        }
        catch (ScriptFormatException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }
    }
}
