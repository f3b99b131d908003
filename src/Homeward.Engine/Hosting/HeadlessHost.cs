using System.Numerics;

namespace Homeward.Engine;

/// <summary>
/// Runs an engine with no window: the caller steps frames, advances the clock and presses the
/// pointer at world points or on named objects. Scene files run exactly as in the window.
/// </summary>
public sealed class HeadlessHost
{
    public const float FrameTime = 1f / 60f;

    public HeadlessHost(GameEngine engine) => Engine = engine;

    public GameEngine Engine { get; }

    public void Frames(int n = 1)
    {
        for (var i = 0; i < n; i++) Engine.Step(FrameTime);
    }

    /// <summary>Steps frames until at least <paramref name="seconds"/> of engine time have passed.</summary>
    public void Advance(float seconds)
    {
        var until = Engine.Time.Now + seconds;
        while (Engine.Time.Now < until - 1e-6) Engine.Step((float)Math.Min(FrameTime, until - Engine.Time.Now));
    }

    public Vector2 WorldToScreen(Vector2 world) => Engine.Camera.WorldToScreen(world);

    /// <summary>The screen point at the centre of an object: its collider in the world, or its interface rectangle.</summary>
    public Vector2? ScreenPointOf(SceneObject o)
    {
        var col = o.Get<BoxCollider2D>();
        if (col != null) return Engine.Camera.WorldToScreen(col.WorldCenter);
        if (UiSystem.RectOf(o) != Vector2.Zero || o.Get<Button>() != null) return Engine.Ui.CanvasToScreen(o.WorldPosition);
        return null;
    }

    public void PressAtWorld(Vector2 world) => PressAtScreen(Engine.Camera.WorldToScreen(world));
    public void ReleaseAtWorld(Vector2 world) => ReleaseAtScreen(Engine.Camera.WorldToScreen(world));

    public void PressAtScreen(Vector2 screen) { Engine.Input.Press(screen); Frames(); }
    public void ReleaseAtScreen(Vector2 screen) { Engine.Input.Release(screen); Frames(); }

    /// <summary>Press, one frame, release, one frame.</summary>
    public void TapWorld(Vector2 world) { PressAtWorld(world); ReleaseAtWorld(world); }

    /// <summary>Taps the active object with this name or path; false when there is none to tap.</summary>
    public bool Tap(string nameOrPath)
    {
        var o = Engine.Scenes.Find(nameOrPath);
        if (o == null || ScreenPointOf(o) is not { } p) return false;
        PressAtScreen(p);
        ReleaseAtScreen(p);
        return true;
    }
}
