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
