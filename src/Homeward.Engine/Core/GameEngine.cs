namespace Homeward.Engine;

/// <summary>
/// One running game: scenes, clock, input, resources, preferences and device.
/// Hosts (headless or the window) feed it input and call <see cref="Step"/> once a frame.
/// </summary>
public sealed class GameEngine
{
    [ThreadStatic] private static GameEngine? current;

    public GameEngine(EngineOptions options)
    {
        Log = new DebugLog();
        Device = new Device(options.SystemLanguage);
        Time = new Clock();
        Screen = new ScreenSize(options.ScreenWidth, options.ScreenHeight);
        Camera = new Camera(Screen);
        Input = new PointerInput();
        Wheel = new WheelInput();
        Keys = new KeyboardInput();
        Resources = new ResourceStore(options.AssetsRoot, Log, () => Device.UiLanguage) { StubMissingPictures = options.StubMissingPictures };
        Prefs = options.Prefs ?? new MemoryPreferenceStore();
        // what the save says from now on (a save that fails) reaches the run's log
        Prefs.LogTo(Log.Debug);
        Routines = new RoutineRunner(this);
        Components = new ComponentRegistry(options.ComponentAssemblies);
        Scenes = new SceneManager(this);
        Physics = new Physics2D(this);
        Ui = new UiSystem(this);
        SpriteOrder = new SpriteOrder(this);
        Audio = new AudioSystem(this);
        current = this;
    }

    /// <summary>The engine of the running game on this thread; statics such as singleton accessors use it.</summary>
    public static GameEngine? Current => current;

    public DebugLog Log { get; }
    public Device Device { get; }
    public Clock Time { get; }
    public ScreenSize Screen { get; }
    public Camera Camera { get; }
    public PointerInput Input { get; }
    public WheelInput Wheel { get; }
    public KeyboardInput Keys { get; }
    public ResourceStore Resources { get; }
    public IPreferenceStore Prefs { get; }
    public RoutineRunner Routines { get; }
    public ComponentRegistry Components { get; }
    public SceneManager Scenes { get; }
    public Physics2D Physics { get; }
    public UiSystem Ui { get; }
    public SpriteOrder SpriteOrder { get; }
    public AudioSystem Audio { get; }

    /// <summary>Makes this engine the current one on the calling thread.</summary>
    public void MakeCurrent() => current = this;

    /// <summary>
    /// One frame: a requested scene change happens first, then a queued tap's press or release,
    /// Start of new components, interface presses, Update of every active component, then timed routines.
    /// </summary>
    public void Step(float deltaSeconds)
    {
        current = this;
        Time.Advance(deltaSeconds);
        // a tap queued for the scene that is going away would land on the next one
        if (Scenes.PendingLoad != null) Input.CancelQueuedTap();
        Scenes.ApplyPendingLoad();
        Input.BeginFrame();
        Scenes.StartPending();
        Ui.ProcessPointer();
        Scenes.UpdateAll();
        Routines.Tick();
        Input.EndFrame();
        Wheel.EndFrame();
        Keys.EndFrame();
    }
}
