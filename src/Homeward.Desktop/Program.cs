/*
 * Starts the game from its command line, picks between a window and a headless run, and turns the
 * outcome into the process's exit code. A window's run makes the platform on the main thread while
 * a task parses the arguments and calls Prepare; other runs parse first and reach Run, which calls
 * Prepare itself. Prepare hands back a RunStart, or null with an exit code, and whoever receives
 * the RunStart disposes it so that the saves are closed. Exceptions from playing go to the crash
 * net that the RunStart carries.
 */
using System.CommandLine;
using Homeward.Engine;
using Homeward.Game;
using Homeward.Game.Play;

namespace Homeward.Desktop;

/// <summary>
/// Exit codes set here: 1 when a headless script's expect fails, 2 when the assets, the script or
/// the save folder cannot be used, CrashNet.ExitCode after a reported crash. A window's run that
/// ends normally gives the game's own code.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        StartMarks.Mark("main");
        MemoryTrim.KeepBigBlocksApart();
        // the picture renderer's first run is most of a first picture's cost: a window starts it before anything else
        if (!args.Contains("--headless") && GameBoot.FindAssets() is { } found)
        {
            // The arguments are not parsed yet, so the font comes from the folder FindAssets
            // gives, even when --assets names another. Being a background thread, the warm-up
            // cannot keep the process alive when a run ends at once, as with --help.
            var font = Path.Combine(found, "fonts", "Mplus1-Regular.otf");
            new Thread(() => Homeward.Art.SvgRasterizer.WarmUp(font)) { IsBackground = true, Name = "renderer warm-up" }.Start();
        }
        // This looks at the raw words only, so it is a guess that parsing may overturn:
        // "--headless=true" passes as a window here and is caught in RunWindowEarly, while
        // "--headless false" goes the other way and opens its window from Run.
        if (OpensWindow(args)) return RunWindowEarly(args);
        var root = Command(out var read);
        root.SetAction(r => Run(read(r)));
        return root.Parse(args).Invoke();
    }

    /// <summary>
    /// Builds the options and, through read, the function that turns a parse result into Options.
    /// The two belong together: read looks values up by these very option objects, so it must be
    /// given a result parsed by the same root. The caller sets the action, since parsing alone
    /// needs none.
    /// </summary>
    private static RootCommand Command(out Func<ParseResult, Options> read)
    {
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
        // AcceptOnlyFromAmong makes any other language a parse error, so the last arm of the
        // switch serves a missing --lang. LanguagePinned then stays false, which tells a language
        // asked for from one taken from the system.
        read = r => new Options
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
        };
        return root;
    }

    // a run that opens a window (not headless, not asking for help or the version)
    private static bool OpensWindow(string[] args) =>
        !args.Any(a => a is "--headless" or "-h" or "--help" or "-?" or "/?" or "/h" or "--version");

    /// <summary>
    /// A window's run: MonoGame's platform (SDL, about a tenth of a second of the main thread) is made
    /// while another thread reads the arguments and the saves and begins the engine. Arguments that do
    /// not parse are told as before, and the platform is closed unused.
    /// </summary>
    private static int RunWindowEarly(string[] args)
    {
        ParseResult? parsed = null;
        RootCommand root = null!;
        Func<ParseResult, Options> read = null!;
        var code = 0;
        // errors in the arguments, or a headless run after all: the command line's own way decides
        var commandLine = false;
        // The task fills the locals above, and this thread may read them only once the task has
        // ended; the code below relies on game.Start for that.
        var starting = Task.Run(() =>
        {
            root = Command(out read);
            parsed = root.Parse(args);
            // Null has two meanings, told apart by commandLine: true leaves the run to the
            // ordinary command line, false means Prepare failed and has set code. With parse
            // errors the "or" stops early, so read never sees a bad result.
            if (commandLine = parsed.Errors.Count > 0 || read(parsed).Headless) return null;
            return Prepare(read(parsed), out code);
        });
        HomewardGame game;
        try { game = new HomewardGame(starting); }
        catch (Exception e)
        {
            // the platform could not be made: told as any crash at start, once the start is read
            if (starting.GetAwaiter().GetResult() is not { } s) throw;
            // Without a start there is no crash net to tell, so the exception is thrown on above.
            // With one, the report is written before the saves close, and a played script gets no
            // message box that would wait for a click.
            using (s)
            {
                s.Crash.Report(e, "start");
                if (s.Options.Script == null) s.Crash.ShowBox();
            }
            return CrashNet.ExitCode;
        }
        if (game.Start is not { } made)
        {
            game.Dispose();
            if (!commandLine) return code;
            // For arguments in error, Invoke prints the errors and Run is not called; for a
            // headless run it calls Run, which prepares from the beginning, as the task stopped
            // before Prepare.
            root.SetAction(r => Run(read(r)));
            return parsed!.Invoke();
        }
        // RunWindow disposes the game before it returns, so the saves close only after the game
        // has.
        using (made) return RunWindow(made, game);
    }

    // everything a run reads before its window or its headless engine: on error, the message and the exit code
    private static RunStart? Prepare(Options o, out int code)
    {
        code = 0;
        StartMarks.Mark("options read");
        var assets = o.Assets ?? GameBoot.FindAssets();
        if (assets == null || !Directory.Exists(assets))
        {
            Console.Error.WriteLine("The game's assets folder was not found.");
            code = 2;
            return null;
        }
        IReadOnlyList<ScriptStep>? steps = null;
        if (o.Script != null)
        {
            try { steps = Script.Parse(File.ReadAllText(o.Script), Path.GetFileName(o.Script)); }
            catch (Exception e) when (e is IOException or ScriptFormatException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine(e.Message);
                code = 2;
                return null;
            }
        }
        // CreateDirectory would also fail on a file's path, but this check gives the plainer
        // message. A folder that already exists passes both steps unchanged.
        if (File.Exists(o.SaveDir))
        {
            Console.Error.WriteLine($"--save-dir names a file, not a folder: {o.SaveDir}");
            code = 2;
            return null;
        }
        try { Directory.CreateDirectory(o.SaveDir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"the save folder cannot be made: {o.SaveDir}: {e.Message}");
            code = 2;
            return null;
        }
        // No engine exists yet to log to, so early lines gather here. The crash net reads the same
        // list, and a headless run later copies it into the engine's log.
        var logLines = new List<string>();
        // in the window the disk is written on a thread of its own, so that no frame waits for it
        var prefs = new JsonFilePreferenceStore(o.SaveDir, logLines.Add, writeBehind: !o.Headless);
        var settings = new JsonFilePreferenceStore(o.SaveDir, logLines.Add, PlayerSettings.FileName, "preferences", writeBehind: !o.Headless);
        StartMarks.Mark("saves read");
        var crash = new CrashNet(o.SaveDir, assets) { Log = () => logLines };
        // ExceptionObject is typed as a plain object, so anything that is not an Exception is
        // wrapped to give the report one.
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
            crash.Report(e.ExceptionObject as Exception ?? new InvalidOperationException(e.ExceptionObject?.ToString()), "a background thread");
        // Returning here keeps a headless run from beginning the window's boot; PlayHeadless
        // creates its own engine.
        if (o.Headless)
            return new RunStart(o, assets, prefs, settings, steps, logLines, crash, null, null);
        // A start after a crash names the report it left, once; played scripts leave that to the player.
        var boot = HomewardGame.BeginBoot(o, assets, prefs, settings, crash);
        var lastCrash = o.Script == null ? CrashNotice.Take(o.SaveDir, logLines.Add) : null;
        return new RunStart(o, assets, prefs, settings, steps, logLines, crash, lastCrash, boot);
    }

    private static int Run(Options o)
    {
        if (Prepare(o, out var code) is not { } start) return code;
        using (start)
        {
            if (o.Headless && o.Dev) Console.Error.WriteLine("--dev: the author console runs in the window only");
            if (o.Headless) return RunHeadless(o, start.Assets, start.Prefs, start.Settings, start.Steps, start.Log, start.Crash);
            return RunWindow(start, null);
        }
    }

    /// <summary>
    /// Takes over the game, made here when null, and disposes it on every path; start stays the
    /// caller's to dispose.
    /// </summary>
    private static int RunWindow(RunStart start, HomewardGame? game)
    {
        try
        {
            game ??= new HomewardGame(Task.FromResult<RunStart?>(start));
            game.Run();
            return game.ExitCode;
        }
        catch (Exception e)
        {
            start.Crash.Report(e, "start");
        }
        finally
        {
            // An exception leaving this block would replace the exit code or skip the message box
            // below, so a failed close is only printed.
            try { game?.Dispose(); }
            catch (Exception e) { Console.Error.WriteLine($"closing the window: {e.Message}"); }
        }
        // The window cannot say it (it never drew, or its message failed): the system's message box does.
        if (start.Options.Script == null) start.Crash.ShowBox();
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
        // From here a crash report reads the engine's log, which receives the early lines just
        // below. Following comes before that copy, so --log prints them too.
        crash.Log = () => engine.Log.Lines;
        if (o.PrintLog) engine.Log.Follow(l => Console.Error.WriteLine(l));
        foreach (var l in early) engine.Log.Debug(l);
        GameBoot.StartAt(engine, o.FirstScene);
        // With no script, the run only advances the first scene once, names the scene then active
        // and exits with 0.
        if (steps == null)
        {
            new HeadlessHost(engine).Advance(1f);
            Console.WriteLine($"scene {engine.Scenes.ActiveName}");
            return 0;
        }
        try
        {
            // A null failure means each step held. A script that proves malformed only while
            // playing gives 2, the same code Prepare gives for one that does not parse.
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
