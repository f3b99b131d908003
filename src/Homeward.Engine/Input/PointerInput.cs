using System.Numerics;

namespace Homeward.Engine;

/// <summary>Viewport size in pixels, as the host draws it.</summary>
public sealed class ScreenSize
{
    public ScreenSize(int w, int h) { Width = w; Height = h; }
    public int Width { get; private set; }
    public int Height { get; private set; }
    public void Set(int w, int h) { Width = Math.Max(1, w); Height = Math.Max(1, h); }
}

/// <summary>
/// The primary pointer. Positions are screen pixels of the viewport, origin top left.
/// The host feeds one frame of state before each step; press and release may fall in one frame.
/// </summary>
public sealed class PointerInput
{
    public bool PressedThisFrame { get; private set; }
    public bool ReleasedThisFrame { get; private set; }
    public bool IsDown { get; private set; }
    public Vector2 Position { get; private set; }

    /// <summary>Feeds a polled pointer state: press and release follow from the change of <paramref name="down"/>.</summary>
    public void Poll(Vector2 position, bool down)
    {
        Position = position;
        if (down && !IsDown) PressedThisFrame = true;
        if (!down && IsDown) ReleasedThisFrame = true;
        IsDown = down;
    }

    public void Press(Vector2 position)
    {
        Position = position;
        PressedThisFrame = true;
        IsDown = true;
    }

    public void Release(Vector2 position)
    {
        Position = position;
        ReleasedThisFrame = true;
        IsDown = false;
    }

    public void Move(Vector2 position) => Position = position;

    internal void EndFrame()
    {
        PressedThisFrame = false;
        ReleasedThisFrame = false;
    }
}

/// <summary>The main camera: orthographic, looking down −z; size is half the visible height in world units.</summary>
public sealed class Camera
{
    private readonly ScreenSize screen;
    internal Camera(ScreenSize screen) => this.screen = screen;

    public float OrthographicSize { get; set; } = 512;
    public Vector3 Position { get; set; } = new(0, 0, -10);

    public float PixelsPerUnit => screen.Height / (2f * OrthographicSize);
    public float VisibleWidth => screen.Width / PixelsPerUnit;

    public Vector2 ScreenToWorld(Vector2 p)
    {
        var s = PixelsPerUnit;
        return new Vector2(Position.X + (p.X - screen.Width / 2f) / s, Position.Y + (screen.Height / 2f - p.Y) / s);
    }

    public Vector2 WorldToScreen(Vector2 w)
    {
        var s = PixelsPerUnit;
        return new Vector2(screen.Width / 2f + (w.X - Position.X) * s, screen.Height / 2f - (w.Y - Position.Y) * s);
    }
}
