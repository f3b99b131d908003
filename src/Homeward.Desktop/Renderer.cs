using FontStashSharp;
using Homeward.Engine;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using EColor = Homeward.Engine.Color;
using XColor = Microsoft.Xna.Framework.Color;
using NVector2 = System.Numerics.Vector2;

namespace Homeward.Desktop;

/// <summary>Draws what the engine holds: world sprites through the camera, then the interface canvases.</summary>
internal sealed class Renderer : IDisposable
{
    private readonly GameEngine engine;
    private readonly SpriteBatch batch;
    private readonly TextureCache textures;
    private readonly FontMeasure measure;
    private readonly Texture2D white;
    private readonly OutlineArt outlines;

    /// <param name="measure">The font's measure, made before the window opened (it needs no device).</param>
    public Renderer(GameEngine engine, GraphicsDevice device, TextureCache textures, FontMeasure measure)
    {
        this.engine = engine;
        batch = new SpriteBatch(device);
        this.textures = textures;
        this.measure = measure;
        white = new Texture2D(device, 1, 1);
        white.SetData(new[] { XColor.White });
        outlines = new OutlineArt(device);
    }

    /// <summary>Gives back what the renderer made: its batch, its 1 × 1 texture and the outline pictures. The fonts are the window's.</summary>
    public void Dispose()
    {
        batch.Dispose();
        white.Dispose();
        outlines.Dispose();
    }

    // Pictures are premultiplied, so tints must be too.
    private static XColor Tint(EColor c, float alphaScale = 1f)
    {
        var a = Math.Clamp(c.A * alphaScale, 0, 1);
        return new XColor(c.R * a, c.G * a, c.B * a, a);
    }

    /// <summary>
    /// Whether every picture the frame draws is on the card; those missing are asked for.
    /// A frame that is not ready is not drawn, so that no place shows half-loaded.
    /// </summary>
    public bool Ready()
    {
        var ready = true;
        var ppu = engine.Camera.PixelsPerUnit;
        foreach (var r in engine.SpriteOrder.Drawn) ready &= textures.Want(r.sprite!, ppu);
        var scale = engine.Ui.Scale;
        foreach (var o in engine.Ui.Drawn)
            if (o.Get<Image>() is { sprite: { } s }) ready &= textures.Want(s, scale);
        return ready;
    }

    /// <summary>The pixels the frame's world pictures hold on the card (what a raw upload of them would send).</summary>
    public long WorldBytes(List<(int W, int H)>? sizes = null)
    {
        long total = 0;
        foreach (var r in engine.SpriteOrder.Drawn)
            if (textures.Get(r.sprite!) is { Texture: { } t })
            {
                total += (long)t.Width * t.Height * 4;
                sizes?.Add((t.Width, t.Height));
            }
        return total;
    }

    public void Draw(Rectangle viewport)
    {
        var cam = engine.Camera;
        var ppu = cam.PixelsPerUnit;
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp);
        foreach (var r in engine.SpriteOrder.Drawn)
        {
            if (textures.Get(r.sprite!) is not { Texture: not null } pic) continue;
            var centre = cam.WorldToScreen(r.Owner.WorldPosition);
            var w = r.sprite!.Width * ppu; var h = r.sprite.Height * ppu;
            DrawPicture(pic, Rect(viewport, centre, w, h), Tint(r.color));
        }
        batch.End();

        var scale = engine.Ui.Scale;
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp);
        foreach (var o in engine.Ui.Drawn)
        {
            var centre = engine.Ui.CanvasToScreen(o.WorldPosition);
            var img = o.Get<Image>();
            if (img != null)
            {
                var size = img.RectSize * scale;
                var button = ButtonOf(o);
                var dim = button != null && !button.interactable ? 0.5f : 1f;
                var tint = Tint(img.color, dim);
                if (img.sprite != null)
                {
                    if (textures.Get(img.sprite) is { Texture: not null } pic) DrawPicture(pic, Rect(viewport, centre, size.X, size.Y), tint);
                }
                else if (img.color.A > 0 && size != NVector2.Zero)
                {
                    batch.Draw(white, Rect(viewport, centre, size.X, size.Y), tint);
                }
            }
            var text = o.Get<Text>();
            if (text != null && !string.IsNullOrEmpty(text.text)) DrawText(viewport, o, text, centre, scale);
        }
        batch.End();
        DrawOutlines(viewport, scale);
    }

    // a cropped picture is drawn where its part lies in the sprite's whole rectangle
    private void DrawPicture(Picture pic, Rectangle whole, XColor tint)
    {
        if (!pic.IsCropped) { batch.Draw(pic.Texture!, whole, tint); return; }
        var sx = (float)whole.Width / pic.FrameWidth; var sy = (float)whole.Height / pic.FrameHeight;
        batch.Draw(pic.Texture!, new Vector2(whole.X + pic.Left * sx, whole.Y + pic.Top * sy), null, tint, 0f, Vector2.Zero, new Vector2(sx, sy), SpriteEffects.None, 0f);
    }

    // the game's outlines, over everything: soft gold frames round what a tap would act on, a
    // brighter one that breathes round the keyboard's focus
    private void DrawOutlines(Rectangle viewport, float scale)
    {
        var list = engine.Ui.Overlay.Outlines;
        if (list.Count == 0) return;
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp);
        var k = 0.8f * scale;
        for (var i = 0; i < list.Count; i++)
        {
            var o = list[i];
            if (o.Kind != OutlineKind.Reveal) continue;
            var r = Frame(viewport, o, k, 4f);
            outlines.Fill(batch, r, k, Premultiplied(255, 244, 214, 0.16f * o.Alpha));
            outlines.Glow(batch, r, k, Premultiplied(255, 226, 150, 0.45f * o.Alpha));
            outlines.Ring(batch, r, k, Premultiplied(236, 190, 84, 0.9f * o.Alpha));
        }
        var breath = 0.8f + 0.2f * MathF.Sin((float)(engine.Time.Now % 1.6) * MathF.Tau / 1.6f);
        for (var i = 0; i < list.Count; i++)
        {
            var o = list[i];
            if (o.Kind != OutlineKind.Focus) continue;
            var r = Frame(viewport, o, k * 1.25f, 6f);
            outlines.Glow(batch, r, k * 1.25f, Premultiplied(255, 222, 130, 0.75f * breath));
            outlines.Ring(batch, r, k * 1.25f, Premultiplied(246, 196, 72, breath));
        }
        batch.End();
    }

    // the outline's rectangle grown so that the frame's line lies just outside the thing
    private static Rectangle Frame(Rectangle viewport, Outline o, float k, float margin)
    {
        var grow = (OutlineArt.Reach + margin) * k;
        return Rect(viewport, o.Centre, o.Size.X + 2 * grow, o.Size.Y + 2 * grow);
    }

    private static XColor Premultiplied(int r, int g, int b, float a)
    {
        a = Math.Clamp(a, 0, 1);
        return new XColor(r / 255f * a, g / 255f * a, b / 255f * a, a);
    }

    private static Button? ButtonOf(SceneObject o) => o.Get<Button>() ?? o.Parent?.Get<Button>();

    private void DrawText(Rectangle viewport, SceneObject o, Text t, NVector2 centre, float scale)
    {
        var px = FontMeasure.PixelSize(t.fontSize, scale);
        var font = measure.Use(px);
        var rect = UiSystem.RectOf(o) * scale;
        // The whole text is laid out once; a line typing out reveals characters of that layout.
        var block = t.Layout;
        block.Update(t.text, rect.X, px, t.wrap && rect.X > 0, measure.Width);
        var lineH = t.fontSize * scale * t.lineSpacing;
        var totalH = lineH * block.Count;
        var left = viewport.X + centre.X - rect.X / 2; var top = viewport.Y + centre.Y - rect.Y / 2;
        var col = (int)t.alignment % 3; var row = (int)t.alignment / 3;
        var y = row switch { 0 => top, 1 => top + (rect.Y - totalH) / 2, _ => top + rect.Y - totalH };
        var raised = block.Raised;
        var rise = measure.EllipsisRise * px;
        var k = 0;
        for (var i = 0; i < block.Count; i++)
        {
            var line = block[i];
            var shown = line.Shown(t.visibleCharacters);
            if (shown > 0)
            {
                var x = col switch { 0 => left, 1 => left + (rect.X - line.Width) / 2, _ => left + rect.X - line.Width };
                var at = new Vector2(x, y + (lineH - t.fontSize * scale) / 2);
                // a Japanese ellipsis is drawn in the middle of the line, the rest where the layout put it
                var from = 0;
                var fromX = 0f;
                for (; k < raised.Count && raised[k].Line == i; k++)
                {
                    var r = raised[k];
                    if (r.Start >= shown) continue;
                    if (r.Start > from) font.DrawText(batch, new StringSegment(line.Text, from, r.Start - from), at + new Vector2(fromX, 0), Tint(t.color));
                    font.DrawText(batch, new StringSegment(line.Text, r.Start, Math.Min(r.End, shown) - r.Start), at + new Vector2(r.X, -rise), Tint(t.color));
                    from = r.End;
                    fromX = r.NextX;
                }
                if (from < shown) font.DrawText(batch, new StringSegment(line.Text, from, shown - from), at + new Vector2(fromX, 0), Tint(t.color));
            }
            while (k < raised.Count && raised[k].Line == i) k++;
            y += lineH;
        }
    }

    private static Rectangle Rect(Rectangle viewport, NVector2 centre, float w, float h) =>
        new((int)MathF.Round(viewport.X + centre.X - w / 2), (int)MathF.Round(viewport.Y + centre.Y - h / 2), (int)MathF.Round(w), (int)MathF.Round(h));
}
