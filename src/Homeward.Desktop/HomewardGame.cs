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

    private readonly Options options;
    private readonly string assets;
    private readonly IPreferenceStore prefs;
    private readonly IReadOnlyList<ScriptStep>? steps;
    private readonly List<string> earlyLog;
    private readonly GraphicsDeviceManager graphics;
    private GameEngine engine = null!;
    private Renderer renderer = null!;
    private TextureCache textures = null!;
    private MonoGameAudio? audio;
    private ScriptRunner? runner;
    private Rectangle viewport;
    private string? pendingShot;
    private int shotCount;
    private readonly CancellationTokenSource closing = new();

    public HomewardGame(Options options, string assets, IPreferenceStore prefs, IReadOnlyList<ScriptStep>? steps, List<string> earlyLog)
    {
        this.options = options;
        this.assets = assets;
        this.prefs = prefs;
        this.steps = steps;
        this.earlyLog = earlyLog;
        graphics = new GraphicsDeviceManager(this) { SynchronizeWithVerticalRetrace = true };
        Window.AllowUserResizing = true;
        Window.Title = options.Language == "Japanese" ? "そらへかえるみち" : "The Way Home to the Sky";
        IsMouseVisible = true;
        IsFixedTimeStep = true;
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / 60);
    }

    public int ExitCode { get; private set; }

    protected override void Initialize()
    {
        var (w, h) = InitialSize();
        graphics.PreferredBackBufferWidth = w;
        graphics.PreferredBackBufferHeight = h;
        graphics.ApplyChanges();
        base.Initialize();
    }

    private (int, int) InitialSize()
    {
        if (options.Size is { } s && s.Split('x') is [var a, var b] && int.TryParse(a, out var w) && int.TryParse(b, out var h) && w > 0 && h > 0)
            return (w, h);
        var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        var height = Math.Min(1024, Math.Max(480, mode.Height - 96));
        return ((int)(height * 0.625f), height);
    }

    protected override void LoadContent()
    {
        engine = GameBoot.CreateEngine(assets, prefs, options.Language);
        foreach (var l in earlyLog) engine.Log.Debug(l);
        if (options.PrintLog) engine.Log.Written += l => Console.Error.WriteLine(l);
        var font = Path.Combine(assets, "fonts", "Mplus1-Regular.otf");
        var bold = Path.Combine(assets, "fonts", "Mplus1-Bold.otf");
        textures = new TextureCache(GraphicsDevice, font, File.Exists(bold) ? bold : null, Path.Combine(Paths.CacheDir(), "raster"), engine.Log.Debug);
        engine.Resources.SpriteFreed += textures.Free;
        var fonts = new FontSystem();
        fonts.AddFont(File.ReadAllBytes(font));
        renderer = new Renderer(engine, GraphicsDevice, textures, fonts);
        audio = new MonoGameAudio(() => engine.Time.Now, engine.Log.Debug);
        audio.Probe();
        engine.Audio.Backend = audio;
        engine.Ui.Overlay.WantsPointerShape = true;
        UpdateViewport();
        textures.WarmUp(assets, engine.Camera.PixelsPerUnit, closing.Token);
        // A played script never opens the browser: its links are only recorded.
        if (steps == null) engine.Device.UrlOpener = url => BrowserOpener.Open(url, engine.Log.Debug);
        GameBoot.StartAt(engine, options.FirstScene);
        if (steps != null)
        {
            runner = new ScriptRunner(engine, steps, name => pendingShot = name) { FrameAfterEachStep = options.Screenshots != null };
            if (options.Screenshots != null)
                runner.StepDone += (i, s) => pendingShot ??= $"{i + 1:000}-{s.Verb}";
        }
    }

    private void UpdateViewport()
    {
        var pp = GraphicsDevice.PresentationParameters;
        int w = Math.Max(1, pp.BackBufferWidth), h = Math.Max(1, pp.BackBufferHeight);
        var aspect = (float)w / h;
        if (aspect < MinAspect) { var vh = (int)(w / MinAspect); viewport = new Rectangle(0, (h - vh) / 2, w, vh); }
        else if (aspect > MaxAspect) { var vw = (int)(h * MaxAspect); viewport = new Rectangle((w - vw) / 2, 0, vw, h); }
        else viewport = new Rectangle(0, 0, w, h);
        engine.Screen.Set(viewport.Width, viewport.Height);
    }

    protected override void Update(GameTime gameTime)
    {
        UpdateViewport();
        if (runner != null)
        {
            if (!runner.BeforeFrame()) { FinishScript(); return; }
        }
        else
        {
            FeedPointer();
            KeyMap.Feed(engine.Keys, IsActive);
        }
        engine.Step((float)gameTime.ElapsedGameTime.TotalSeconds);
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

    private void FeedPointer()
    {
        var touches = TouchPanel.GetState();
        if (touches.Count > 0)
        {
            var t = touches[0];
            var down = t.State is TouchLocationState.Pressed or TouchLocationState.Moved;
            engine.Input.Poll(ToViewport(t.Position), down);
            return;
        }
        var m = Mouse.GetState();
        engine.Input.Poll(ToViewport(new Vector2(m.X, m.Y)), m.LeftButton == ButtonState.Pressed && IsActive);
    }

    private NVector2 ToViewport(Vector2 p) => new(p.X - viewport.X, p.Y - viewport.Y);

    private void FinishScript()
    {
        if (runner!.Failure != null)
        {
            Console.Error.WriteLine(runner.Failure);
            ExitCode = 1;
        }
        else Console.WriteLine($"{options.Script}: all {runner.Steps.Count} steps held");
        Exit();
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(new Color(24, 18, 14));
        renderer.Draw(viewport);
        if (pendingShot != null && options.Screenshots != null) SaveShot(pendingShot);
        pendingShot = null;
        base.Draw(gameTime);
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

    protected override void UnloadContent()
    {
        closing.Cancel();
        textures?.Dispose();
        audio?.Dispose();
        base.UnloadContent();
    }
}
