/*
 * Maps screen pixels to world units and back, reading the shared screen size at each call, so a
 * resize takes effect at once.
 */
using System.Numerics;

namespace Homeward.Engine;

/// <summary>The main camera: orthographic, looking down −z; size is half the visible height in world units.</summary>
public sealed class Camera
{
    private readonly ScreenSize screen;
    internal Camera(ScreenSize screen) => this.screen = screen;

    public float OrthographicSize { get; set; } = 512;
    public Vector3 Position { get; set; } = new(0, 0, -10);

    /// <summary>
    /// Height alone sets the scale: 768 pixels at size 512 give 768 / 1024 = 0.75.
    /// </summary>
    public float PixelsPerUnit => screen.Height / (2f * OrthographicSize);
    public float VisibleWidth => screen.Width / PixelsPerUnit;

    public Vector2 ScreenToWorld(Vector2 p)
    {
        var s = PixelsPerUnit;
        // Screen y grows downward and world y upward, hence the swapped subtraction for y.
        return new Vector2(Position.X + (p.X - screen.Width / 2f) / s, Position.Y + (screen.Height / 2f - p.Y) / s);
    }

    public Vector2 WorldToScreen(Vector2 w)
    {
        var s = PixelsPerUnit;
        return new Vector2(screen.Width / 2f + (w.X - Position.X) * s, screen.Height / 2f - (w.Y - Position.Y) * s);
    }
}
