using System.Numerics;

namespace Homeward.Engine;

/// <summary>
/// A frame drawn without a window: it walks what the window walks (the world's sprites in their order,
/// then the interface in its order, laying texts out as the window does, then the outlines) and, where
/// the window would draw, only counts. Tests and benchmarks measure the frame's walk with it; like the
/// window, it wants the pointer's shape worked out.
/// </summary>
public sealed class HeadlessRenderer
{
    private readonly GameEngine engine;
    private readonly Func<string, float> measure;
    private float pixelSize;

    public HeadlessRenderer(GameEngine engine)
    {
        this.engine = engine;
        engine.Ui.Overlay.WantsPointerShape = true;
        // half an em a character: a stand-in for the window's font, so that texts wrap
        measure = s => s.Length * pixelSize * 0.5f;
    }

    /// <summary>Pictures and text lines the last frame drew.</summary>
    public int Pictures { get; private set; }
    public int TextLines { get; private set; }

    /// <summary>What the draws added up to: so that nothing of the walk can be left out as unused.</summary>
    public float Sum { get; private set; }

    public void Draw()
    {
        Pictures = TextLines = 0;
        var cam = engine.Camera;
        var ppu = cam.PixelsPerUnit;
        var sprites = engine.SpriteOrder.Drawn;
        for (var i = 0; i < sprites.Count; i++)
        {
            var r = sprites[i];
            Picture(r.sprite, cam.WorldToScreen(r.Owner.WorldPosition), new Vector2(r.sprite!.Width, r.sprite.Height) * ppu, r.color);
        }

        var ui = engine.Ui;
        var scale = ui.Scale;
        var drawn = ui.Drawn;
        for (var i = 0; i < drawn.Count; i++)
        {
            var o = drawn[i];
            var centre = ui.CanvasToScreen(o.WorldPosition);
            var img = o.Get<Image>();
            if (img != null)
            {
                var size = img.RectSize * scale;
                var button = o.Get<Button>() ?? o.Parent?.Get<Button>();
                var tint = button != null && !button.interactable ? img.color with { A = img.color.A * 0.5f } : img.color;
                if (img.sprite != null || (img.color.A > 0 && size != Vector2.Zero)) Picture(img.sprite, centre, size, tint);
            }
            var text = o.Get<Text>();
            if (text != null && !string.IsNullOrEmpty(text.text)) Text(o, text, centre, scale);
        }

        // the outlines over everything: the window draws a reveal in three pictures, the focus in two
        var outlines = ui.Overlay.Outlines;
        for (var i = 0; i < outlines.Count; i++)
        {
            var o = outlines[i];
            for (var k = o.Kind == OutlineKind.Reveal ? 3 : 2; k > 0; k--) Picture(null, o.Centre, o.Size, Color.White with { A = o.Alpha });
        }
    }

    /// <summary>One picture (null: a plain rectangle), as the window's batch would take it.</summary>
    public void Picture(Sprite? sprite, Vector2 centre, Vector2 size, Color tint)
    {
        Pictures++;
        Sum += centre.X + centre.Y + size.X * size.Y * tint.A + (sprite?.Width ?? 0);
    }

    /// <summary>One line of text, as the window's font would take it.</summary>
    public void Line(string text, int start, int length, Vector2 at)
    {
        TextLines++;
        Sum += at.X + at.Y + length + (length > 0 ? text[start] : 0);
    }

    private void Text(SceneObject o, Text t, Vector2 centre, float scale)
    {
        pixelSize = Math.Max(4f, t.fontSize * scale);
        var rect = UiSystem.RectOf(o) * scale;
        var block = t.Layout;
        block.Update(t.text, rect.X, pixelSize, t.wrap && rect.X > 0, measure);
        var lineH = t.fontSize * scale * t.lineSpacing;
        var y = centre.Y - rect.Y / 2;
        for (var i = 0; i < block.Count; i++)
        {
            var line = block[i];
            var shown = line.Shown(t.visibleCharacters);
            if (shown > 0) Line(line.Text, 0, shown, new Vector2(centre.X - line.Width / 2, y));
            y += lineH;
        }
    }
}
