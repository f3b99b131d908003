using Homeward.Engine;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;

namespace Homeward.Desktop;

/// <summary>
/// The window's size, place and fullscreen: opens it where the player left it, fills the screen as
/// the device's setting says (F11 and Alt+Enter toggle it) and remembers the window once it has settled.
/// </summary>
internal sealed class WindowKeeper(Microsoft.Xna.Framework.Game game, GraphicsDeviceManager graphics, string folder, bool remember, Action<string> earlyLog)
{
    // frames a changed window must stay put before it is written down (a drag moves it every frame)
    private const int SettleFrames = 30;

    private Action<string> log = earlyLog;
    private Device? device;
    private WindowPlacement windowed = new();
    private WindowPlacement? written;
    private bool fullscreen;
    private bool? wanted;
    private int settle;
    private bool f11Down, enterDown;
    // Some window managers place the frame where the window was asked to go and report the inside:
    // the difference, learnt in the first frames, keeps a remembered window from creeping each run.
    private Point? placedAt;
    private Point frameOffset;
    private int framesOpen;

    public void Open((int Width, int Height)? asked)
    {
        var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        var start = asked is var (w, h)
            ? new WindowPlacement { Width = w, Height = h }
            : (remember ? WindowPlacement.Load(folder, log) : null)?.FitTo(mode.Width, mode.Height) ?? Default(mode.Height);
        written = start;
        windowed = start;
        graphics.PreferredBackBufferWidth = start.Width;
        graphics.PreferredBackBufferHeight = start.Height;
        graphics.ApplyChanges();
        if (start.X is { } x && start.Y is { } y) game.Window.Position = (Point)(placedAt = new Point(x, y));
    }

    /// <summary>Portrait, as tall as the screen allows up to the pictures' own 1024.</summary>
    private static WindowPlacement Default(int displayHeight)
    {
        var height = Math.Min(1024, Math.Max(480, displayHeight - 96));
        return new WindowPlacement { Width = (int)(height * 0.625f), Height = height };
    }

    public void Attach(Device d, Action<string> gameLog)
    {
        log = gameLog;
        device = d;
        // the player's setting, read with the other settings before the window listened
        if (d.Fullscreen != fullscreen) wanted = d.Fullscreen;
        // applied between frames, never in the middle of a step
        d.FullscreenChanged += on => wanted = on;
    }

    public void Update(bool active, KeyboardState keys)
    {
        var alt = keys.IsKeyDown(Keys.LeftAlt) || keys.IsKeyDown(Keys.RightAlt);
        bool f11 = keys.IsKeyDown(Keys.F11), enter = keys.IsKeyDown(Keys.Enter);
        if (active && ((f11 && !f11Down) || (alt && enter && !enterDown))) Toggle();
        f11Down = f11;
        enterDown = enter;

        if (wanted is { } on) { wanted = null; if (on != fullscreen) Apply(on); }
        if (!fullscreen) Track();
        if (settle > 0 && --settle == 0) Remember();
    }

    private void Toggle()
    {
        if (device != null) device.Fullscreen = !fullscreen;
        else wanted = !fullscreen;
    }

    private void Apply(bool on)
    {
        if (on)
        {
            var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            // borderless at the desktop's own mode: no mode switch, quick to leave
            graphics.HardwareModeSwitch = false;
            graphics.IsFullScreen = true;
            graphics.PreferredBackBufferWidth = mode.Width;
            graphics.PreferredBackBufferHeight = mode.Height;
            graphics.ApplyChanges();
        }
        else
        {
            graphics.IsFullScreen = false;
            graphics.PreferredBackBufferWidth = windowed.Width;
            graphics.PreferredBackBufferHeight = windowed.Height;
            graphics.ApplyChanges();
            if (windowed.X is { } x && windowed.Y is { } y) game.Window.Position = new Point(x, y);
        }
        fullscreen = on;
        if (device != null) device.Fullscreen = on;
        log(on ? "window: fullscreen" : $"window: {windowed.Width}x{windowed.Height}");
        settle = 1;
    }

    private void Track()
    {
        var b = game.Window.ClientBounds;
        if (b.Width <= 0 || b.Height <= 0) return;
        var p = game.Window.Position;
        if (placedAt is { } at && ++framesOpen <= 60)
        {
            var d = new Point(p.X - at.X, p.Y - at.Y);
            if (Math.Abs(d.X) < 100 && Math.Abs(d.Y) < 100) frameOffset = d;
        }
        p = new Point(p.X - frameOffset.X, p.Y - frameOffset.Y);
        // a window that stays put makes no new placement: this runs every frame
        if (windowed.Width == b.Width && windowed.Height == b.Height && windowed.X == p.X && windowed.Y == p.Y) return;
        windowed = windowed with { Width = b.Width, Height = b.Height, X = p.X, Y = p.Y };
        settle = SettleFrames;
    }

    private void Remember()
    {
        if (!remember || windowed == written) return;
        windowed.Save(folder, log);
        written = windowed;
    }
}
