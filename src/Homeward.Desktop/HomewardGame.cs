using FontStashSharp;
using Homeward.Art;
using Homeward.Engine;
using Homeward.Game;
using Homeward.Game.Play;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using NVector2 = System.Numerics.Vector2;
using Color = Microsoft.Xna.Framework.Color;

namespace Homeward.Desktop;

/// <summary>
/// The window: feeds mouse and touch to the engine as its pointer, steps it once a frame and draws it.
/// The view keeps an aspect between 576:1024 and 820:1024 (the pictures' safe area and their bleed);
/// beyond that the window shows bars.
/// </summary>
internal sealed class HomewardGame : Microsoft.Xna.Framework.Game
{
    public const float MinAspect = 576f / 1024f;
    public const float MaxAspect = 820f / 1024f;
    // textures kept across places; the disk cache's limit; the upload time a shown frame may spend after
    // its present, and before it when a view on show misses a late picture
    private const long TextureBudget = 80L << 20;
    private const long DiskCacheLimit = 64L << 20;
    private static readonly TimeSpan UploadBudget = TimeSpan.FromMilliseconds(4);
    private static readonly TimeSpan LateUploadBudget = TimeSpan.FromMilliseconds(8);
    private static readonly TimeSpan FirstUploadBudget = TimeSpan.FromMilliseconds(40);
    // a new view's frame waits for its pictures until what is left of a 60 Hz frame after its update
    // began is what drawing and presenting it take (their recent average, and a margin); past it the
    // frame is held for the next one
    private const double FrameMs = 1000.0 / 60, HoldMarginMs = 1.5, MinHoldMs = 2, MaxDrawSampleMs = 10, UploadMarginMs = 2.5, MaxUploadMs = 10;
    private long updateBegan, drawBegan;
    private double drawMs = 5;
    // a frame waits for its pictures at most this long (a picture that never comes must not freeze the window)
    private static readonly TimeSpan MaxHold = TimeSpan.FromSeconds(3);

    private readonly Options options;
    private readonly string assets;
    private readonly IPreferenceStore prefs;
    private readonly IPreferenceStore settings;
    private readonly IReadOnlyList<ScriptStep>? steps;
    private readonly List<string> earlyLog;
    private readonly GraphicsDeviceManager graphics;
    private GameEngine engine = null!;
    private Renderer renderer = null!;
    private TextureCache textures = null!;
    private PicturesAhead? ahead;
    private SwitchBench? bench;
    private long heldSince;
    private double benchIdleLeft = -1;
    private double titleIdle;
    private bool trimmed;
    private bool filling;
    private MonoGameAudio? audio;
    private ScriptRunner? runner;
    private DevConsole? console;
    private Rectangle viewport;
    private string? pendingShot;
    private int shotCount;
    private readonly CancellationTokenSource closing = new();
    private readonly WindowKeeper window;
    private readonly CrashNet crash;
    private readonly string? lastCrash;
    private readonly string? testCrash;
    private FontSystem? fonts;
    private bool crashed;
    private MessagePanel? crashScreen;
    private MessagePanel? notice;
    private double noticeLeft = 15;
    private int frames;
    private FrameMeter? meter;
    private ReadySignal? ready;

    /// <param name="starting">
    /// What the run begins with, read on another thread while the base constructor makes MonoGame's
    /// platform (SDL, about a tenth of a second); null when the run is not to open a window after all
    /// (<see cref="Start"/> is then null and the game is only disposed).
    /// </param>
    public HomewardGame(Task<RunStart?> starting)
    {
        StartMarks.Mark("platform made");
        Start = starting.GetAwaiter().GetResult();
        if (Start is not { Boot: { } booting } s)
        {
            options = null!; assets = null!; prefs = settings = null!; earlyLog = null!; graphics = null!; window = null!; crash = null!; boot = null!;
            return;
        }
        crash = s.Crash;
        lastCrash = s.LastCrash;
        testCrash = Environment.GetEnvironmentVariable(CrashNet.TestVariable);
        options = s.Options;
        assets = s.Assets;
        prefs = s.Prefs;
        settings = s.Settings;
        steps = s.Steps;
        earlyLog = s.Log;
        boot = booting;
        // a game of flat pictures draws in order: no depth or stencil buffer to clear and present
        graphics = new GraphicsDeviceManager(this) { SynchronizeWithVerticalRetrace = true, PreferredDepthStencilFormat = DepthFormat.None };
        Window.AllowUserResizing = true;
        Window.Title = options.Language == "Japanese" ? "そらへかえるみち" : "The Way Home to the Sky";
        IsMouseVisible = true;
        IsFixedTimeStep = true;
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / 60);
        // a size asked for on the command line (tests, screenshots) is neither taken from nor kept as the player's window
        window = new WindowKeeper(this, graphics, options.SaveDir, remember: options.Size == null && steps == null, earlyLog.Add);
        StartMarks.Mark("game made");
    }

    /// <summary>What the run began with; null when it is not to open a window.</summary>
    public RunStart? Start { get; }

    private readonly Task<Booted> boot;

    /// <summary>
    /// Begins everything the first screen needs that does not need the window: the engine up to the
    /// title, the first screen's pictures, the font, the sound device. It runs while the platform and
    /// the window are made (the platform alone takes a tenth of a second); the window's thread takes
    /// them over once it is open.
    /// </summary>
    public static Task<Booted> BeginBoot(
        Options options, string assets, IPreferenceStore prefs, IPreferenceStore settings, CrashNet crash) =>
        Task.Run(() => Boot(options, assets, prefs, settings, crash));

    private static Booted Boot(Options options, string assets, IPreferenceStore prefs, IPreferenceStore settings, CrashNet crash)
    {
        StartMarks.Mark("boot");
        // what does not need the engine is made beside it, on spare cores: the settings file's reader,
        // the sound device (opening it takes a while of its own), the picture workers, the font
        _ = Task.Run(GameSettings.PrepareReader);
        GameEngine? made = null;
        var soundLog = new System.Collections.Concurrent.ConcurrentQueue<string>();
        var probing = Task.Run(() =>
        {
            var a = new MonoGameAudio(() => made?.Time.Now ?? 0, l => { if (made is { } m) m.Log.Debug(l); else soundLog.Enqueue(l); });
            a.Probe();
            return a;
        });
        var picturesMade = Task.Run(() =>
        {
            var rasterizer = new SvgRasterizer(FontFile(assets), File.Exists(BoldFontFile(assets)) ? BoldFontFile(assets) : null);
            var disk = new RasterDiskCache(Path.Combine(Paths.CacheDir(), "raster"), DiskCacheLimit, rasterizer.Identity);
            var shipped = ShippedRasters.Open(assets, rasterizer.Identity);
            return (new PicturePreparer(rasterizer, disk, Math.Clamp(Environment.ProcessorCount / 2, 1, 3), shipped: shipped), ShippedRasters.FirstScreen(assets));
        });
        var fontMade = Task.Run(() =>
        {
            var font = new FontSystem();
            font.AddFont(File.ReadAllBytes(FontFile(assets)));
            return (font, new FontMeasure(font));
        });
        var e = made = GameBoot.CreateEngine(assets, prefs, options.Language, settings: settings, languagePinned: options.LanguagePinned);
        StartMarks.Mark("engine");
        crash.Log = () => e.Log.Lines;
        if (options.PrintLog) e.Log.Follow(l => Console.Error.WriteLine(l));
        // the first screen's pictures, at the scale the asked window will want (the default one's otherwise)
        if (AskedSize(options) is var (w, h)) { var v = Fit(w, h); e.Screen.Set(v.Width, v.Height); }
        var scale = TextureCache.Bucket(e.Camera.PixelsPerUnit);
        var (pictures, firstScreen) = picturesMade.GetAwaiter().GetResult();
        foreach (var f in firstScreen) pictures.Request(f, scale, now: true);
        StartMarks.Mark("pictures asked");
        var sound = probing.GetAwaiter().GetResult();
        while (soundLog.TryDequeue(out var line)) e.Log.Debug(line);
        e.Audio.Backend = sound;
        StartMarks.Mark("sound");
        GameBoot.StartAt(e, options.FirstScene);
        StartMarks.Mark("first scene");
        // the first scene only hands over to the next one: that one is loaded here too
        for (var i = 0; i < 3 && e.Scenes.ActiveName == GameBoot.FirstScene; i++) e.Step(0f);
        StartMarks.Mark("title");
        // the first screen's plan of pictures ahead (its folders listed) is made here, not in the first frame
        var ahead = new PicturesAhead(assets, e.Log.Debug);
        ahead.Plan(e);
        var (font, measure) = fontMade.GetAwaiter().GetResult();
        StartMarks.Mark("font");
        return new Booted(e, pictures, font, measure, sound, ahead);
    }

    private static string FontFile(string assets) => Path.Combine(assets, "fonts", "Mplus1-Regular.otf");
    private static string BoldFontFile(string assets) => Path.Combine(assets, "fonts", "Mplus1-Bold.otf");

    public int ExitCode { get; private set; }

    protected override void Initialize()
    {
        if (testCrash == "start") throw new InvalidOperationException($"{CrashNet.TestVariable}=start: a test's crash before the window draws");
        StartMarks.Mark("window opens");
        window.Open(AskedSize(options));
        base.Initialize();
    }

    private static (int, int)? AskedSize(Options options) =>
        options.Size is { } s && s.Split('x') is [var a, var b] && int.TryParse(a, out var w) && int.TryParse(b, out var h) && w > 0 && h > 0
            ? (w, h) : null;

    protected override void LoadContent()
    {
        try { LoadGame(); }
        catch (Exception e) { Crashed(e, "start"); }
    }

    private void LoadGame()
    {
        StartMarks.Mark("window open");
        var booted = boot.GetAwaiter().GetResult();
        (engine, fonts, audio, ahead) = (booted.Engine, booted.Fonts, booted.Audio, booted.Ahead);
        var (pictures, measure) = (booted.Pictures, booted.Measure);
        StartMarks.Mark("boot taken");
        FollowLanguageInTitle();
        meter = FrameMeter.FromEnvironment(engine.Log);
        foreach (var l in earlyLog) engine.Log.Debug(l);
        textures = new TextureCache(GraphicsDevice, pictures, TextureBudget, engine.Log.Debug);
        engine.Resources.SpriteLoaded += s => textures.Soon(s, engine.Camera.PixelsPerUnit);
        if (options.Bench) textures.Provenance = (bench = new SwitchBench(options.BenchThink)).Provenance;
        renderer = new Renderer(engine, GraphicsDevice, textures, measure);
        StartMarks.Mark("renderer");
        if (lastCrash != null) notice = new MessagePanel(GraphicsDevice, fonts, crash.Texts.Notice(lastCrash));
        window.Attach(engine.Device, engine.Log.Debug);
        engine.Ui.Overlay.WantsPointerShape = true;
        UpdateViewport();
        // the first screen's pictures that are ready go up now, before the first frame asks for them
        textures.Pump(FirstUploadBudget);
        StartMarks.Mark("loaded");
        // A played script never opens the browser: its links are only recorded.
        if (steps == null) engine.Device.UrlOpener = url => BrowserOpener.Open(url, engine.Log.Debug);
        if (options.Dev) StartConsole();
        if (steps != null)
        {
            runner = new ScriptRunner(engine, steps, name => pendingShot = name) { FrameAfterEachStep = options.Screenshots != null };
            if (options.Screenshots != null)
                runner.StepDone += (i, s) => pendingShot ??= $"{i + 1:000}-{s.Verb}";
        }
    }

    // The terminal is read on a thread of its own; the commands run between frames on this one.
    private void StartConsole()
    {
        console = new DevConsole(engine, Console.WriteLine);
        Console.WriteLine("author console: type help");
        new Thread(() =>
        {
            while (Console.In.ReadLine() is { } line) console.Post(line);
        }) { IsBackground = true, Name = "author console" }.Start();
    }

    private void UpdateViewport()
    {
        var pp = GraphicsDevice.PresentationParameters;
        int w = Math.Max(1, pp.BackBufferWidth), h = Math.Max(1, pp.BackBufferHeight);
        viewport = Fit(w, h);
        engine.Screen.Set(viewport.Width, viewport.Height);
    }

    private static Rectangle Fit(int w, int h)
    {
        var aspect = (float)w / h;
        if (aspect < MinAspect) { var vh = (int)(w / MinAspect); return new Rectangle(0, (h - vh) / 2, w, vh); }
        if (aspect > MaxAspect) { var vw = (int)(h * MaxAspect); return new Rectangle((w - vw) / 2, 0, vw, h); }
        return new Rectangle(0, 0, w, h);
    }

    protected override void Update(GameTime gameTime)
    {
        if (crashed) { UpdateCrashScreen(); return; }
        try { UpdateFrame(gameTime); }
        catch (Exception e) { Crashed(e, "update"); }
    }

    private void UpdateFrame(GameTime gameTime)
    {
        if (testCrash == "update" && ++frames == 90) throw new InvalidOperationException($"{CrashNet.TestVariable}=update: a test's crash in a frame");
        updateBegan = System.Diagnostics.Stopwatch.GetTimestamp();
        bench?.UpdateBegins();
        // the saves are written on their own thread: what they came to is told here, on the game's
        prefs.Pump();
        settings.Pump();
        // the devices are read once a frame, and each reader gets the same state
        var keys = Keyboard.GetState();
        window.Update(IsActive, keys);
        UpdateViewport();
        if (runner != null)
        {
            // a screenshot waits for its frame to be drawn: a slow frame may skip a draw, and the
            // script's last shot would be lost as the window closes
            if (pendingShot != null && options.Screenshots != null) return;
            if (benchIdleLeft >= 0) { if ((benchIdleLeft -= gameTime.ElapsedGameTime.TotalSeconds) < 0) FinishBench(); }
            else if (bench?.Holding != true && !runner.BeforeFrame()) { FinishScript(); return; }
        }
        else
        {
            var mouse = Mouse.GetState();
            FeedPointer(mouse);
            KeyMap.Feed(engine.Keys, IsActive, keys);
            FeedWheel(mouse);
        }
        console?.RunPending();
        // The notice of the last crash goes after a while or at the first press (which the game gets too).
        if (notice != null && ((noticeLeft -= gameTime.ElapsedGameTime.TotalSeconds) <= 0 || engine.Input.PressedThisFrame)) notice = null;
        engine.Step((float)gameTime.ElapsedGameTime.TotalSeconds);
        if (presented) ahead?.Update(engine, textures, engine.Camera.PixelsPerUnit);
        // the rest of the pictures are drawn into the disk cache once the first frame is up: drawing
        // them beside it slows the first frame's own draw several times over
        if (!filling && presented) { filling = true; textures.FillDiskOnce(assets, engine.Camera.PixelsPerUnit); }
        bench?.AfterStep(engine, ahead?.Game);
        if (bench != null) StartMarks.Mark("first update");
        TrimWhenIdle(gameTime);
        audio?.Pump();
        ShowPointerShape();
        base.Update(gameTime);
    }

    private PointerShape shownShape;

    // only on a change: the game says which shape each frame
    private void ShowPointerShape()
    {
        var shape = engine.Ui.Overlay.Pointer;
        if (shape == shownShape) return;
        shownShape = shape;
        Mouse.SetCursor(shape == PointerShape.Hand ? MouseCursor.Hand : MouseCursor.Arrow);
    }

    private void FeedPointer(MouseState m)
    {
        var touches = TouchPanel.GetState();
        if (touches.Count > 0)
        {
            var t = touches[0];
            var down = t.State is TouchLocationState.Pressed or TouchLocationState.Moved;
            engine.Input.Poll(ToViewport(t.Position), down);
            return;
        }
        engine.Input.Poll(ToViewport(new Vector2(m.X, m.Y)), m.LeftButton == ButtonState.Pressed && IsActive);
    }

    private NVector2 ToViewport(Vector2 p) => new(p.X - viewport.X, p.Y - viewport.Y);

    // idle on the title, the memory of the places played goes back to the system
    private void TrimWhenIdle(GameTime gameTime)
    {
        if (engine.Scenes.ActiveName != "title" || engine.Input.PressedThisFrame) { titleIdle = 0; trimmed = false; return; }
        if (trimmed || (titleIdle += gameTime.ElapsedGameTime.TotalSeconds) < 5) return;
        trimmed = true;
        textures.DropAhead();
        textures.Shrink(frames: 60);
        MemoryTrim.Now();
    }

    private void FinishScript()
    {
        if (bench != null && runner!.Failure == null && benchIdleLeft < 0)
        {
            Console.WriteLine($"{options.Script}: all {runner.Steps.Count} steps held");
            bench.PlayEnded();
            benchIdleLeft = options.BenchIdle;
            return;
        }
        if (runner!.Failure != null)
        {
            Console.Error.WriteLine(runner.Failure);
            ExitCode = 1;
        }
        else Console.WriteLine($"{options.Script}: all {runner.Steps.Count} steps held");
        Exit();
    }

    private void FinishBench()
    {
        bench!.Finish(GraphicsDevice);
        Exit();
    }

    /// <summary>
    /// A frame is drawn only when every picture it shows is on the card: until then the last frame stays
    /// on view, and what it waits for is uploaded. Other pictures go up after each present, a few
    /// milliseconds a frame.
    /// </summary>
    private string? shownScene;
    private int shownPlace = -1;

    private bool NewView() =>
        !ReferenceEquals(engine.Scenes.ActiveName, shownScene) || (ahead?.Game is { Started: true } g ? g.currentPlace : -1) != shownPlace;

    protected override bool BeginDraw()
    {
        if (crashed || renderer == null) return base.BeginDraw();
        try
        {
            textures.NextFrame();
            var ready = renderer.Ready();
            var fresh = !ready && NewView();
            // a frame that can be shown is shown first; what else is ready goes up after its present.
            // Only a new view waits for all its pictures, within its slot; within a view shown whole, a
            // picture that comes late (a blink, a glint) is drawn a frame or two after the rest rather
            // than freeze the window
            if (!ready && !fresh) textures.Pump(LateUploadBudget);
            if (fresh && !(ready = AwaitPictures()))
            {
                bench?.Held(textures.Missing);
                if (heldSince == 0) heldSince = System.Diagnostics.Stopwatch.GetTimestamp();
                if (System.Diagnostics.Stopwatch.GetElapsedTime(heldSince) < MaxHold) return false;
                engine.Log.Debug("pictures late: the frame is drawn without them");
            }
            heldSince = 0;
            shownScene = engine.Scenes.ActiveName;
            shownPlace = ahead?.Game is { Started: true } g ? g.currentPlace : -1;
            if (bench != null) StartMarks.Mark("ready");
        }
        catch (Exception e) { Crashed(e, "draw"); }
        return base.BeginDraw();
    }

    // the new view's pictures still being made: the frame waits for them within its slot and uploads
    // each as it comes, so that a picture a worker finishes a few milliseconds after the tap is shown
    // in the tap's own frame, not one frame later
    private bool AwaitPictures()
    {
        var slotMs = Math.Max(MinHoldMs, FrameMs - drawMs - HoldMarginMs);
        var until = updateBegan + (long)(slotMs / 1000 * System.Diagnostics.Stopwatch.Frequency);
        TimeSpan Left() => TimeSpan.FromSeconds((double)(until - System.Diagnostics.Stopwatch.GetTimestamp()) / System.Diagnostics.Stopwatch.Frequency);
        while (true)
        {
            // only what this frame waits for goes up now: the rest after its present
            if (textures.HasWantedWork()) textures.PumpWanted(Left());
            if (renderer.Ready()) return true;
            if (Left() <= TimeSpan.Zero) return false;
            if (!textures.HasWantedWork()) textures.WaitForMade(Left());
        }
    }

    private bool presented;

    protected override void EndDraw()
    {
        bench?.PresentBegins();
        base.EndDraw();
        presented = true;
        // what drawing and presenting take, on average over the last frames (a frame paused by a
        // collection counts as a long one, not as the measure): what a held frame leaves itself
        drawMs += (Math.Min(System.Diagnostics.Stopwatch.GetElapsedTime(drawBegan).TotalMilliseconds, MaxDrawSampleMs) - drawMs) * 0.1;
        if (crashed) return;
        if (bench != null)
        {
            bench.Presented(renderer);
            // alone, the benchmark times the start: the first frame is all it waits for
            if (runner == null) { Exit(); return; }
        }
        // pictures ahead go up in what is left of the frame after its present (at least the fixed
        // budget, and a margin before the next frame's update is due)
        var leftMs = FrameMs - UploadMarginMs - System.Diagnostics.Stopwatch.GetElapsedTime(updateBegan).TotalMilliseconds;
        try { textures.Pump(TimeSpan.FromMilliseconds(Math.Clamp(leftMs, UploadBudget.TotalMilliseconds, MaxUploadMs))); }
        catch (Exception e) { Crashed(e, "draw"); }
    }

    protected override void Draw(GameTime gameTime)
    {
        drawBegan = System.Diagnostics.Stopwatch.GetTimestamp();
        if (!crashed)
        {
            try { DrawFrame(); }
            catch (Exception e) { Crashed(e, "draw"); }
        }
        if (crashScreen != null)
        {
            GraphicsDevice.Clear(new Color(24, 18, 14));
            crashScreen.Draw(GraphicsDevice.Viewport.Bounds, band: false);
        }
        base.Draw(gameTime);
        meter?.Tick();
    }

    private void DrawFrame()
    {
        if (testCrash == "draw" && ++frames == 90) throw new InvalidOperationException($"{CrashNet.TestVariable}=draw: a test's crash while drawing");
        bench?.DrawBegins();
        (ready ??= new ReadySignal(engine)).FrameBegins(GraphicsDevice.PresentationParameters.BackBufferWidth, GraphicsDevice.PresentationParameters.BackBufferHeight);
        GraphicsDevice.Clear(new Color(24, 18, 14));
        renderer.Draw(viewport);
        notice?.Draw(viewport, band: true);
        if (pendingShot != null && options.Screenshots != null) SaveShot(pendingShot);
        pendingShot = null;
    }

    /// <summary>
    /// The frame threw: the report is written, the engine is never stepped again (so nothing more is
    /// saved), and the window shows what happened until it is closed. A played script just ends.
    /// </summary>
    private void Crashed(Exception e, string where)
    {
        var report = crash.Report(e, where);
        crashed = true;
        ExitCode = CrashNet.ExitCode;
        if (runner != null) { Exit(); return; }
        try
        {
            if (fonts == null)
            {
                fonts = new FontSystem();
                fonts.AddFont(File.ReadAllBytes(Path.Combine(assets, "fonts", "Mplus1-Regular.otf")));
            }
            crashScreen = new MessagePanel(GraphicsDevice, fonts, crash.Texts.Crashed(report, withClose: true));
        }
        catch (Exception drawing) when (drawing is IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException)
        {
            // Nothing can be drawn: the system's own message box says it instead.
            crash.ShowBox(Window.Handle);
            Exit();
        }
    }

    private void UpdateCrashScreen()
    {
        if (crashScreen == null) return;
        var k = Keyboard.GetState();
        if (k.IsKeyDown(Keys.Escape) || k.IsKeyDown(Keys.Enter)) Exit();
    }

    private void SaveShot(string name)
    {
        var pp = GraphicsDevice.PresentationParameters;
        var data = new Color[pp.BackBufferWidth * pp.BackBufferHeight];
        GraphicsDevice.GetBackBufferData(data);
        var bytes = new byte[data.Length * 4];
        for (var i = 0; i < data.Length; i++)
        {
            bytes[i * 4] = data[i].R; bytes[i * 4 + 1] = data[i].G; bytes[i * 4 + 2] = data[i].B; bytes[i * 4 + 3] = 255;
        }
        Directory.CreateDirectory(options.Screenshots!);
        new RasterImage(pp.BackBufferWidth, pp.BackBufferHeight, bytes, pp.BackBufferWidth, pp.BackBufferHeight)
            .SavePng(Path.Combine(options.Screenshots!, $"{SafeName(name)}.png"));
        shotCount++;
    }

    private static string SafeName(string n) => new(n.Select(c => char.IsLetterOrDigit(c) || c is '-' or '_' ? c : '_').ToArray());

    private int lastWheel;

    // the wheel, 120 a notch
    private void FeedWheel(MouseState m)
    {
        var wheel = m.ScrollWheelValue;
        if (IsActive && wheel != lastWheel) engine.Wheel.Scroll((wheel - lastWheel) / 120f);
        lastWheel = wheel;
    }

    private void FollowLanguageInTitle()
    {
        void Set() => Window.Title = engine.Device.UiLanguage == UiLanguage.Japanese ? "そらへかえるみち" : "The Way Home to the Sky";
        Set();
        engine.Device.LanguageChanged += Set;
    }

    protected override void UnloadContent()
    {
        closing.Cancel();
        // textures first: it stops its warm-up thread before its rasteriser goes
        textures?.Dispose();
        renderer?.Dispose();
        notice?.Dispose();
        crashScreen?.Dispose();
        fonts?.Dispose();
        audio?.Dispose();
        base.UnloadContent();
    }
}
