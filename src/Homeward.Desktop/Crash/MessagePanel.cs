using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Homeward.Desktop;

/// <summary>
/// A few lines of plain text on a dark panel, drawn straight with the bundled font: what the window
/// shows after a crash (the whole view) and the next start's notice (a band at the top).
/// </summary>
internal sealed class MessagePanel : IDisposable
{
    private readonly SpriteBatch batch;
    private readonly Texture2D white;
    private readonly FontSystem fonts;
    private readonly string[] lines;
    private readonly float[] widths;
    private readonly DynamicSpriteFont[] lineFonts;
    private Rectangle laidOut;
    private float lineHeight;

    public MessagePanel(GraphicsDevice device, FontSystem fonts, string text)
    {
        batch = new SpriteBatch(device);
        white = new Texture2D(device, 1, 1);
        white.SetData(new[] { Color.White });
        this.fonts = fonts;
        lines = text.Split('\n');
        widths = new float[lines.Length];
        lineFonts = new DynamicSpriteFont[lines.Length];
    }

    /// <summary>The panel's height for a band of the given width.</summary>
    public int BandHeight(int width)
    {
        Layout(new Rectangle(0, 0, width, 1));
        return (int)(lineHeight * (lines.Length + 1));
    }

    public void Draw(Rectangle area, bool band)
    {
        Layout(area);
        var panel = band ? new Rectangle(area.X, area.Y, area.Width, BandHeight(area.Width)) : area;
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp);
        batch.Draw(white, panel, new Color(24, 18, 14) * 0.92f);
        var y = panel.Y + (panel.Height - lineHeight * lines.Length) / 2;
        for (var i = 0; i < lines.Length; i++)
        {
            batch.DrawString(lineFonts[i], lines[i], new Vector2(panel.X + (panel.Width - widths[i]) / 2, y), new Color(251, 243, 223));
            y += lineHeight;
        }
        batch.End();
    }

    // A comfortable reading size for the window; a line too wide for it (a long path) alone is set
    // smaller. Measured again only when the window's width changes.
    private void Layout(Rectangle area)
    {
        if (area.Width == laidOut.Width && lineFonts[0] != null) return;
        laidOut = area;
        var size = Math.Clamp(area.Width / 30f, 10f, 24f);
        var room = area.Width * 0.94f;
        for (var i = 0; i < lines.Length; i++)
        {
            var f = fonts.GetFont(size);
            var w = f.MeasureString(lines[i]).X;
            if (w > room)
            {
                f = fonts.GetFont(Math.Max(6f, size * room / w));
                w = f.MeasureString(lines[i]).X;
            }
            (lineFonts[i], widths[i]) = (f, w);
        }
        lineHeight = size * 1.45f;
    }

    public void Dispose()
    {
        batch.Dispose();
        white.Dispose();
    }
}
