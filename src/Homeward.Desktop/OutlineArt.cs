using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XColor = Microsoft.Xna.Framework.Color;

namespace Homeward.Desktop;

/// <summary>
/// Draws the game's outlines as soft rounded frames of any size: three small pictures made once (a
/// ring, its glow, a filled shape) are drawn in nine pieces, so the corners stay round when stretched.
/// </summary>
internal sealed class OutlineArt : IDisposable
{
    // texture side, and the width of its corner pieces, in texture pixels
    private const int Side = 80, Corner = 36;
    private const float Radius = 22f, Stroke = 5f, GlowSigma = 5f;

    private readonly Texture2D ring, glow, fill;

    public OutlineArt(GraphicsDevice device)
    {
        ring = Make(device, d => Math.Clamp(Stroke / 2 - Math.Abs(d) + 0.5f, 0f, 1f));
        glow = Make(device, d => MathF.Exp(-(d * d) / (2 * GlowSigma * GlowSigma)));
        fill = Make(device, d => Math.Clamp(0.5f - d, 0f, 1f));
    }

    public void Dispose()
    {
        ring.Dispose();
        glow.Dispose();
        fill.Dispose();
    }

    // a rounded square as a premultiplied white picture; alphaOf takes the signed distance to its edge
    private static Texture2D Make(GraphicsDevice device, Func<float, float> alphaOf)
    {
        var px = new XColor[Side * Side];
        var inset = Stroke + 3 * GlowSigma / 2;
        var half = Side / 2f - inset;
        for (var y = 0; y < Side; y++)
        for (var x = 0; x < Side; x++)
        {
            var qx = MathF.Abs(x + 0.5f - Side / 2f) - (half - Radius);
            var qy = MathF.Abs(y + 0.5f - Side / 2f) - (half - Radius);
            var outside = MathF.Sqrt(MathF.Max(qx, 0) * MathF.Max(qx, 0) + MathF.Max(qy, 0) * MathF.Max(qy, 0));
            var d = outside + MathF.Min(MathF.Max(qx, qy), 0) - Radius;
            var a = alphaOf(d);
            px[y * Side + x] = new XColor(a, a, a, a);
        }
        var t = new Texture2D(device, Side, Side);
        t.SetData(px);
        return t;
    }

    /// <summary>How far the frame's pictures reach outside the shape they outline, in texture pixels.</summary>
    public static float Reach => Stroke + 3 * GlowSigma / 2;

    public void Ring(SpriteBatch batch, Rectangle r, float scale, XColor c) => Draw(batch, ring, r, scale, c);
    public void Glow(SpriteBatch batch, Rectangle r, float scale, XColor c) => Draw(batch, glow, r, scale, c);
    public void Fill(SpriteBatch batch, Rectangle r, float scale, XColor c) => Draw(batch, fill, r, scale, c);

    // nine pieces: corners at scale, edges and middle stretched
    private static void Draw(SpriteBatch batch, Texture2D tex, Rectangle r, float scale, XColor c)
    {
        var k = (int)MathF.Round(Corner * scale);
        k = Math.Max(1, Math.Min(k, Math.Min(r.Width, r.Height) / 2));
        int x0 = r.X, x1 = r.X + k, x2 = r.Right - k;
        int y0 = r.Y, y1 = r.Y + k, y2 = r.Bottom - k;
        int mw = Math.Max(0, x2 - x1), mh = Math.Max(0, y2 - y1);
        const int s0 = 0, s1 = Corner, s2 = Side - Corner, sm = Side - 2 * Corner;
        void Piece(int dx, int dy, int dw, int dh, int sx, int sy, int sw, int sh)
        {
            if (dw > 0 && dh > 0) batch.Draw(tex, new Rectangle(dx, dy, dw, dh), new Rectangle(sx, sy, sw, sh), c);
        }
        Piece(x0, y0, k, k, s0, s0, Corner, Corner);
        Piece(x1, y0, mw, k, s1, s0, sm, Corner);
        Piece(x2, y0, k, k, s2, s0, Corner, Corner);
        Piece(x0, y1, k, mh, s0, s1, Corner, sm);
        Piece(x1, y1, mw, mh, s1, s1, sm, sm);
        Piece(x2, y1, k, mh, s2, s1, Corner, sm);
        Piece(x0, y2, k, k, s0, s2, Corner, Corner);
        Piece(x1, y2, mw, k, s1, s2, sm, Corner);
        Piece(x2, y2, k, k, s2, s2, Corner, Corner);
    }
}
