/*
 * Lays labelled pictures out on a sheet and saves sheets as PNG. Draw works in two passes over the
 * same cells: it first settles how each picture is scaled, how tall each row is and how big the
 * sheet must be, then draws with those same numbers. A change to the spacing in one pass therefore
 * has to be made in the other. The caller owns the returned image and can hand it to SavePng.
 */
using SkiaSharp;

namespace Homeward.ArtTool;

/// <summary>Pictures in rows on paper, each with a few lines of label under it: the art check's sheets.</summary>
internal static class LabelledGrid
{
    private const int Margin = 16;
    private const int LineHeight = 15;
    private const int TitleHeight = 48;
    private static readonly SKColor Paper = new(0xF4, 0xEC, 0xDA);
    private static readonly SKColor Ink = new(0x4A, 0x34, 0x28);

    /// <summary>A picture and its label; a line that starts with <see cref="Warning"/> is set in vermilion.</summary>
    public sealed record Cell(SKImage Picture, IReadOnlyList<string> Lines);

    public const string Warning = "check: ";

    /// <summary>Cells fitted to <paramref name="cellWidth"/> (never enlarged), <paramref name="columns"/> a row.</summary>
    public static SKImage Draw(IReadOnlyList<Cell> cells, string title, int cellWidth, int columns, SKTypeface typeface)
    {
        // Four cells with six columns asked for make a sheet four columns wide, without blank
        // space at the right. An empty list still gives one column, so the divisions by columns
        // below hold.
        columns = Math.Max(1, Math.Min(columns, cells.Count));
        var lines = cells.Count == 0 ? 0 : cells.Max(c => c.Lines.Count);
        // The longest label on the sheet sets the label height of every row: three lines take 6 +
        // 3 * 15 = 51 pixels.
        var labelHeight = 6 + lines * LineHeight;
        var fits = cells.Select(c => Math.Min(1f, (float)cellWidth / c.Picture.Width)).ToList();
        // The tallest fitted picture sets its row's height. The groups are sorted by row number,
        // so that rowHeights can be indexed with i / columns.
        var rowHeights = cells.Select((c, i) => (Row: i / columns, Height: (int)MathF.Ceiling(c.Picture.Height * fits[i])))
            .GroupBy(r => r.Row).OrderBy(g => g.Key).Select(g => g.Max(r => r.Height)).ToList();
        int top = Margin + TitleHeight;
        int width = Margin + columns * (cellWidth + Margin);
        int height = top + rowHeights.Sum(h => h + labelHeight + Margin);

        // Without cells the height would end at the title, so the lower bound leaves a margin
        // under it: 64 + 16 = 80 pixels.
        using var surface = SKSurface.Create(new SKImageInfo(width, Math.Max(height, top + Margin), SKColorType.Rgba8888, SKAlphaType.Premul));
        var canvas = surface.Canvas;
        canvas.Clear(Paper);
        using var titleFont = new SKFont(typeface, 26);
        using var labelFont = new SKFont(typeface, 12);
        using var ink = new SKPaint { Color = Ink, IsAntialias = true };
        using var faint = new SKPaint { Color = Ink.WithAlpha(160), IsAntialias = true };
        using var warn = new SKPaint { Color = new SKColor(0xD9, 0x53, 0x2B), IsAntialias = true };
        using var frame = new SKPaint { Color = Ink.WithAlpha(90), IsStroke = true, StrokeWidth = 1 };
        using var sampling = new SKPaint { IsAntialias = true };
        var quality = new SKSamplingOptions(SKCubicResampler.Mitchell);
        canvas.DrawText(title, Margin, Margin + 28, SKTextAlign.Left, titleFont, ink);

        int rowTop = top;
        for (var i = 0; i < cells.Count; i++)
        {
            var row = i / columns;
            // The first cell of each later row moves the top down by the row above, with the same
            // three terms that the sheet's height was summed from.
            if (i > 0 && i % columns == 0) rowTop += rowHeights[row - 1] + labelHeight + Margin;
            int x = Margin + i % columns * (cellWidth + Margin);
            float w = cells[i].Picture.Width * fits[i], h = cells[i].Picture.Height * fits[i];
            // Pictures are centred across the cell but stand on the bottom of the row, so that
            // each one sits right above its label.
            var box = SKRect.Create(x + (cellWidth - w) / 2, rowTop + (rowHeights[row] - h), w, h);
            canvas.DrawImage(cells[i].Picture, box, quality, sampling);
            canvas.DrawRect(box, frame);
            var y = rowTop + rowHeights[row] + 4;
            for (var k = 0; k < cells[i].Lines.Count; k++)
            {
                y += LineHeight;
                canvas.DrawText(Ellipsize(cells[i].Lines[k], labelFont, cellWidth), x, y - 3, SKTextAlign.Left, labelFont,
                    cells[i].Lines[k].StartsWith(Warning, StringComparison.Ordinal) ? warn : k == 0 ? ink : faint);
            }
        }
        return surface.Snapshot();
    }

    public static void SavePng(SKImage image, string file)
    {
        // The full path is taken first because a bare file name has an empty directory part, which
        // CreateDirectory rejects.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(file))!);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        using var stream = File.Create(file);
        data.SaveTo(stream);
    }

    private static string Ellipsize(string text, SKFont font, float width)
    {
        // Text that fits is returned unchanged; otherwise characters drop off the end until the
        // rest fits together with the ellipsis. At least one character stays, however narrow the
        // width.
        if (font.MeasureText(text) <= width) return text;
        while (text.Length > 1 && font.MeasureText(text + "…") > width) text = text[..^1];
        return text + "…";
    }
}
