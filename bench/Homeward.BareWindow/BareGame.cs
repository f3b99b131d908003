/*
 * Measures the time from process start to the first presented frame. The constructor sets up the
 * window, the game loop calls Draw and then EndDraw, and EndDraw prints the time and ends the run.
 */
using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Homeward.BareWindow;

/// <summary>Opens a window as the game does (same size, vsync, fixed step), clears it, presents once and exits.</summary>
internal sealed class BareGame : Game
{
    private bool presented;

    public BareGame(int width, int height)
    {
        _ = new GraphicsDeviceManager(this)
        {
            SynchronizeWithVerticalRetrace = true,
            PreferredBackBufferWidth = width,
            PreferredBackBufferHeight = height,
        };
        IsFixedTimeStep = true;
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / 60);
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(new Color(24, 18, 14));
        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        // The base call presents the frame, so the clock is read after it.
        base.EndDraw();
        // Exit only asks the loop to stop; should another frame follow, the flag prevents a second
        // report.
        if (presented) return;
        presented = true;
        var since = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        Console.WriteLine($"bench: first frame presented {since:0} ms after the process started");
        Exit();
    }
}
