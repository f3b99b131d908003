/*
 * Turns a folder of PNGs into one labelled picture. Run checks its arguments, loads all the
 * pictures into memory, pairs them with backgrounds when asked and hands the cells to Draw, which
 * works out the row heights first and then paints everything on one surface. The pairing looks
 * backgrounds up among the loaded pictures, so it has to wait until the whole folder is read. Run
 * returns 0 once the sheet is written, 1 when the folder gives no usable pictures and 2 when an
 * argument, the folder or the font is at fault.
 */
using Homeward.Art;
using SkiaSharp;

namespace Homeward.ArtTool;

/// <summary>A contact sheet: every PNG of a folder in rows, each with its path and its size, over a
/// checkerboard so that transparent parts of overlays show. With <c>composite</c>, a place's diff sprite
/// ("roomBG/place5/place5diff1") is shown lying on its background ("roomBG/place5/place5"), as in the game.</summary>
internal static class SheetCommand
{
    private const int Margin = 16;
    /// <summary>
    /// Holds both text lines of a cell, whose baselines Draw puts 16 and 30 pixels below the
    /// picture; a larger font or a third line needs more height here.
    /// </summary>
    private const int LabelHeight = 34;
    private const int TitleHeight = 48;
    private static readonly SKColor Paper = new(0xF4, 0xEC, 0xDA);
    private static readonly SKColor Ink = new(0x4A, 0x34, 0x28);

    public static int Run(DirectoryInfo input, FileInfo output, string? title, int cellWidth, int columns, bool composite,
        FileInfo? font, TextWriter log, TextWriter errors)
    {
        if (!input.Exists)
        {
            errors.WriteLine($"No folder at {input.FullName}");
            return 2;
        }
        // Draw divides by the column count, so 0 must not get past this point.
        if (cellWidth < 32 || columns < 1)
        {
            errors.WriteLine("--cell must be at least 32 and --columns at least 1");
            return 2;
        }
        var fontPath = font?.FullName ?? Path.Combine(AppContext.BaseDirectory, "fonts", "Mplus1-Regular.otf");
        if (!File.Exists(fontPath))
        {
            errors.WriteLine($"No font at {fontPath}; give one with --font");
            return 2;
        }

        // The sheet of an earlier run may lie in the same folder, and is left out so that it does
        // not show on the new one. Ordinal order is the same on every machine, but puts "place10"
        // before "place2".
        var files = Directory.EnumerateFiles(input.FullName, "*.png", SearchOption.AllDirectories)
            .Where(f => !string.Equals(Path.GetFullPath(f), output.FullName, StringComparison.Ordinal))
            .Select(f => (Path: f, Label: RenderCommand.ResourcePath(input.FullName, f)))
            .OrderBy(f => f.Label, StringComparer.Ordinal)
            .ToList();
        if (files.Count == 0)
        {
            errors.WriteLine($"No PNG under {input.FullName}");
            return 1;
        }

        var images = new List<(string Label, RasterImage Image)>();
        foreach (var file in files)
        {
            try
            {
                // A picture that fails with InvalidDataException ends the run here, before any
                // folder or file is made.
                images.Add((file.Label, RasterImage.LoadPng(file.Path)));
            }
            catch (InvalidDataException e)
            {
                errors.WriteLine(e.Message);
                return 1;
            }
        }
        // ToDictionary throws on a repeated key, so no two pictures may have the same label.
        var byLabel = images.ToDictionary(i => i.Label, i => i.Image, StringComparer.Ordinal);
        var cells = images.Select(i => new Cell(i.Label, i.Image, composite ? BackgroundOf(i.Label, byLabel) : null)).ToList();

        using var typeface = SKTypeface.FromFile(fontPath);
        // With fewer pictures than columns the sheet shrinks to fit: 3 pictures at 5 columns make
        // a sheet 3 cells wide.
        using var sheet = Draw(cells, title, cellWidth, Math.Min(columns, cells.Count), typeface);
        output.Directory?.Create();
        // The stream is closed at the end of this statement, so the length read for the log line
        // is that of the finished file.
        using (var data = sheet.Encode(SKEncodedImageFormat.Png, 100))
        using (var stream = File.Create(output.FullName))
            data.SaveTo(stream);
        log.WriteLine($"{images.Count} pictures on {output.FullName} ({sheet.Width}x{sheet.Height}, {new FileInfo(output.FullName).Length / 1024} KiB)");
        return 0;
    }

    private sealed record Cell(string Label, RasterImage Image, RasterImage? Background);

    /// <summary>"roomBG/place5/place5diff1" lies on "roomBG/place5/place5", when both are on the sheet and the same size.</summary>
    private static RasterImage? BackgroundOf(string label, Dictionary<string, RasterImage> images)
    {
        int cut = label.LastIndexOf("diff", StringComparison.Ordinal);
        // The name must end in "diff" and at least one digit: "place5diff12" passes, "different"
        // does not. The length test is needed because All is true of an empty rest, and the test
        // for cut comes first so that a label without "diff" is never sliced.
        if (cut <= 0 || !label[(cut + 4)..].All(char.IsAsciiDigit) || cut + 4 == label.Length)
            return null;
        // Equal sizes are required because Draw puts both pictures into the same box. The label
        // itself is always a key, since labels and dictionary come from the same list.
        return images.TryGetValue(label[..cut], out var background)
               && background.Width == images[label].Width && background.Height == images[label].Height
            ? background
            : null;
    }

    private static SKImage Draw(List<Cell> cells, string? title, int cellWidth, int columns, SKTypeface typeface)
    {
        // Cells are at most as tall as the frame of a view (820 x 1024); a row is as tall as its tallest picture.
        int maxPictureHeight = cellWidth * 1024 / 820;
        // The factor is capped at 1, so small pictures keep their size. With cells 205 wide the
        // height limit is 256, and a 410 x 1024 picture gets min(0.5, 0.25) = 0.25.
        var fits = cells.Select(c => Math.Min(1f, Math.Min((float)cellWidth / c.Image.Width, (float)maxPictureHeight / c.Image.Height))).ToList();
        // Integer division gives the row: at 2 columns, cells 0 to 4 fall in rows 0, 0, 1, 1, 2.
        // Heights are rounded up so that no picture is taller than its row.
        var rowHeights = cells.Select((c, i) => (Row: i / columns, Height: (int)MathF.Ceiling(c.Image.Height * fits[i])))
            .GroupBy(r => r.Row).OrderBy(g => g.Key).Select(g => g.Max(r => r.Height)).ToList();
        int top = Margin + (title is null ? 0 : TitleHeight);
        // One margin on the left and one after each column: 3 columns of 205 give 16 + 3 x 221 =
        // 679.
        int width = Margin + columns * (cellWidth + Margin);
        int height = top + rowHeights.Sum(h => h + LabelHeight + Margin);

        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        var canvas = surface.Canvas;
        canvas.Clear(Paper);
        using var titleFont = new SKFont(typeface, 28);
        using var labelFont = new SKFont(typeface, 13);
        using var sizeFont = new SKFont(typeface, 11);
        using var ink = new SKPaint { Color = Ink, IsAntialias = true };
        using var faint = new SKPaint { Color = Ink.WithAlpha(150), IsAntialias = true };
        using var frame = new SKPaint { Color = Ink.WithAlpha(70), IsStroke = true, StrokeWidth = 1 };
        using var sampling = new SKPaint { IsAntialias = true };
        var quality = new SKSamplingOptions(SKCubicResampler.Mitchell);

        if (title is not null)
            canvas.DrawText(title, Margin, Margin + 30, SKTextAlign.Left, titleFont, ink);

        int rowTop = top;
        for (int i = 0; i < cells.Count; i++)
        {
            var cell = cells[i];
            int row = i / columns;
            // Rows differ in height, so the top is carried along and moves by the height of the
            // row just finished, at the first cell of each later row.
            if (i > 0 && i % columns == 0)
                rowTop += rowHeights[row - 1] + LabelHeight + Margin;
            int x = Margin + i % columns * (cellWidth + Margin);
            int pictureHeight = rowHeights[row];

            float w = cell.Image.Width * fits[i], h = cell.Image.Height * fits[i];
            // Centred across the cell but standing on the bottom of the row, so that the labels
            // below line up.
            var box = SKRect.Create(x + (cellWidth - w) / 2, rowTop + (pictureHeight - h), w, h);
            DrawChecker(canvas, box);
            if (cell.Background is not null)
            {
                using var background = ToSkImage(cell.Background);
                canvas.DrawImage(background, box, quality, sampling);
            }
            using (var picture = ToSkImage(cell.Image))
                canvas.DrawImage(picture, box, quality, sampling);
            canvas.DrawRect(box, frame);

            var size = $"{cell.Image.Width} x {cell.Image.Height}" + (cell.Background is null ? "" : ", on its background");
            canvas.DrawText(Ellipsize(cell.Label, labelFont, cellWidth), x, rowTop + pictureHeight + 16, SKTextAlign.Left, labelFont, ink);
            canvas.DrawText(size, x, rowTop + pictureHeight + 30, SKTextAlign.Left, sizeFont, faint);
        }
        return surface.Snapshot();
    }

    private static void DrawChecker(SKCanvas canvas, SKRect box)
    {
        const int square = 8;
        using var light = new SKPaint { Color = new SKColor(0xFF, 0xFF, 0xFF) };
        using var dark = new SKPaint { Color = new SKColor(0xDD, 0xDD, 0xDD) };
        canvas.Save();
        canvas.ClipRect(box);
        canvas.DrawRect(box, light);
        // Each second row starts one square further right, and the step of two squares leaves the
        // light ground between. The clip cuts off the squares that reach past the box.
        for (float y = box.Top; y < box.Bottom; y += square)
            for (float x = box.Left + ((int)((y - box.Top) / square) % 2) * square; x < box.Right; x += 2 * square)
                canvas.DrawRect(x, y, square, square, dark);
        canvas.Restore();
    }

    private static SKImage ToSkImage(RasterImage image)
    {
        var info = new SKImageInfo(image.Width, image.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        // The copy gives Skia its own memory, so the image does not rely on the array staying in
        // place. The pixels must be RGBA, four bytes each, premultiplied and without padding
        // between rows, as the info declares.
        using var data = SKData.CreateCopy(image.Pixels);
        return SKImage.FromPixels(info, data, info.RowBytes)
            ?? throw new InvalidOperationException("Skia could not wrap the pixels.");
    }

    private static string Ellipsize(string text, SKFont font, float width)
    {
        if (font.MeasureText(text) <= width)
            return text;
        // Letters go from the front because the end of a path tells the pictures apart. At least
        // one letter stays, even where that is still too wide.
        while (text.Length > 1 && font.MeasureText("…" + text) > width)
            text = text[1..];
        return "…" + text;
    }
}
