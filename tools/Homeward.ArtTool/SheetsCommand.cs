/*
 * Gathers story states from scripts and an optional dump, has PlaceLooks sort them into looks by
 * place, and paints the sheets with a text index beside them. Place sheets are made in parallel:
 * Compose layers a look's pieces, and LabelledGrid arranges and saves the results. The cut-scenes
 * follow one after another, each passed through InWindow for the sizes in Windows. Pictures and
 * Checks are shared by both halves and keep their results by resource path, so threads may ask
 * them at the same time. Run returns 2 when the font or an input is missing, otherwise 0.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text.RegularExpressions;
using Homeward.Art;
using SkiaSharp;

namespace Homeward.ArtTool;

/// <summary>
/// The art check's contact sheets (docs/art-check.md): one a place, with every look the place has in the
/// states given, each labelled with the first state that shows it; and one of the cut-scenes, each as
/// a portrait, a landscape and a narrow window shows it.
/// </summary>
internal static partial class SheetsCommand
{
    /// <summary>The window's clear colour, which shows in its bars.</summary>
    private static readonly SKColor Bars = new(24, 18, 14);

    /// <summary>The view keeps an aspect between the safe middle's and the bleed's (as the window does).</summary>
    public const float MinAspect = 576f / 1024f, MaxAspect = 820f / 1024f;

    /// <summary>Sheet pixels per window pixel in the cut-scenes' sheet.</summary>
    public const float WindowScale = 0.35f;

    /// <summary>
    /// Each entry takes another branch of InWindow: 576 x 1024 is exactly the narrowest aspect and
    /// gets no bars, 1280 x 720 is too wide and 300 x 900 too narrow. The order is that of the
    /// sheet's columns, and the count sets how many there are.
    /// </summary>
    public static readonly (string Name, int Width, int Height)[] Windows =
    [
        ("portrait", 576, 1024),
        ("landscape", 1280, 720),
        ("narrow", 300, 900),
    ];

    /// <summary>
    /// Matched against whole resource paths, not file names: anything below cutMV counts, but under
    /// op and ed only the numbered pictures.
    /// </summary>
    [GeneratedRegex(@"^(cutMV/.+|op/opening\d+|ed/ending\d+)$")]
    private static partial Regex CutScene();

    public static int Run(DirectoryInfo assets, DirectoryInfo output, IReadOnlyList<FileInfo> scripts, FileInfo? dump, float scale, TextWriter log, TextWriter errors)
    {
        var font = Path.Combine(assets.FullName, "fonts", "Mplus1-Regular.otf");
        if (!File.Exists(font))
        {
            errors.WriteLine($"No assets folder with the bundled font at {assets.FullName}");
            return 2;
        }
        // A dump that was not asked for is null and does not count as missing. All missing files
        // are gathered first, so that one message names them together.
        var missing = scripts.Where(s => !s.Exists).Select(s => s.FullName).Concat(dump is { Exists: false } ? new[] { dump.FullName } : []).ToList();
        if (missing.Count > 0)
        {
            errors.WriteLine("Not found: " + string.Join(", ", missing));
            return 2;
        }
        var clock = Stopwatch.StartNew();
        var bold = Path.Combine(assets.FullName, "fonts", "Mplus1-Bold.otf");
        // The bold font is optional, unlike the regular one. This rasterizer is used from several
        // threads at once by the place sheets below.
        using var rasterizer = new SvgRasterizer(font, File.Exists(bold) ? bold : null);
        using var typeface = SKTypeface.FromFile(font);
        var pictures = new Pictures(rasterizer, assets.FullName, scale);
        var checks = new Checks(rasterizer, assets.FullName);

        var looks = new PlaceLooks(assets.FullName);
        var states = looks.FromScripts(scripts.Select(s => s.FullName), log);
        if (dump != null)
        {
            var more = PlaceLooks.FromDump(dump.FullName);
            log.WriteLine($"{dump.Name}: {more.Count} states");
            // States with the same key are kept once. The scripts' states stand first, so where
            // both sources have a state, the script's one stays.
            states = states.Concat(more).GroupBy(s => s.Key).Select(g => g.First()).ToList();
        }
        var byPlace = looks.Collect(states);
        log.WriteLine($"{states.Count} states, {byPlace.Values.Sum(l => l.Count)} looks of {byPlace.Count} places ({clock.Elapsed.TotalSeconds:0} s)");

        var places = Path.Combine(output.FullName, "places");
        Directory.CreateDirectory(places);
        var index = new List<string>();
        // Each thread writes only its own place's file. The index is left to a plain loop
        // afterwards, because a List does not bear adding from several threads and its lines would
        // come in a chance order.
        Parallel.ForEach(byPlace, place =>
        {
            // Looks are numbered from 1 here and in the index below; both count the same list, so
            // the numbers must be kept in step. Distinct drops a warning that several pieces of
            // one look would repeat.
            var cells = place.Value.Select((look, k) => new LabelledGrid.Cell(Compose(look, pictures), new[]
            {
                $"{k + 1}. story {PlaceLooks.Story(look.First)}, {look.States} of {states.Count} states",
                PlaceLooks.Names(look),
                "flags " + PlaceLooks.Flags(look.First),
            }.Concat(look.Pieces.SelectMany(p => checks.Of(p.Path)).Distinct().Select(w => LabelledGrid.Warning + w)).ToArray())).ToList();
            using var sheet = LabelledGrid.Draw(cells, $"place {place.Key}: {cells.Count} looks", pictures.Width(820), 5, typeface);
            LabelledGrid.SavePng(sheet, Path.Combine(places, $"place{place.Key:00}.png"));
            // Only the composed pictures belong to this sheet. The pieces they were made from stay
            // in the cache, as other places may still draw them.
            foreach (var c in cells) c.Picture.Dispose();
        });
        foreach (var (place, list) in byPlace)
            foreach (var (look, k) in list.Select((l, k) => (l, k)))
                index.Add($"place {place} look {k + 1}: {PlaceLooks.Names(look)} | first at story {PlaceLooks.Story(look.First)}, flags {PlaceLooks.Flags(look.First)} ({look.First.Source}) | {look.States} states");
        File.WriteAllLines(Path.Combine(output.FullName, "places.txt"), index);

        var cuts = Directory.EnumerateFiles(assets.FullName, "*.svg", SearchOption.AllDirectories)
            .Select(f => RenderCommand.ResourcePath(assets.FullName, f))
            .Where(r => CutScene().IsMatch(r))
            .OrderBy(r => r, StringComparer.Ordinal)
            .ToList();
        var cutCells = new List<LabelledGrid.Cell>();
        foreach (var cut in cuts)
            foreach (var window in Windows)
            {
                // The picture comes at the scale given to Run, while WindowScale sets the size of
                // the result; InWindow bridges the two, so either can change alone.
                var (shown, note) = InWindow(pictures.Get(cut), window.Width, window.Height, WindowScale);
                cutCells.Add(new LabelledGrid.Cell(shown, new[] { cut, $"{window.Name} {window.Width} x {window.Height}: {note}" }
                    .Concat(checks.Of(cut).Select(w => LabelledGrid.Warning + w)).ToArray()));
            }
        // One column a window puts the three views of a cut-scene in one row. The cell takes the
        // widest view, the landscape one at 1280 x 0.35 = 448 pixels.
        using (var sheet = LabelledGrid.Draw(cutCells, $"cut-scenes in three windows ({cuts.Count})", cutCells.Max(c => c.Picture.Width), Windows.Length, typeface))
            LabelledGrid.SavePng(sheet, Path.Combine(output.FullName, "cut-scenes.png"));
        foreach (var c in cutCells) c.Picture.Dispose();

        log.WriteLine($"{byPlace.Count} place sheets in {places}, {cuts.Count} cut-scenes on {Path.Combine(output.FullName, "cut-scenes.png")}, index {Path.Combine(output.FullName, "places.txt")} ({clock.Elapsed.TotalSeconds:0} s)");
        return 0;
    }

    /// <summary>A look as the world draws it, on the 820 × 1024 canvas of the bleed, with the frame's guides.</summary>
    private static SKImage Compose(PlaceLooks.Look look, Pictures pictures)
    {
        int w = pictures.Width(820), h = pictures.Width(1024);
        using var surface = SKSurface.Create(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        var canvas = surface.Canvas;
        canvas.Clear(Bars);
        using var paint = new SKPaint { IsAntialias = true };
        var k = pictures.Scale;
        // Pieces are painted in list order, so a later one covers those before it.
        foreach (var piece in look.Pieces)
        {
            var image = pictures.Get(piece.Path);
            // The paint is reused, so its alpha must be set for each piece. The cast cuts off the
            // fraction: an alpha of 0.5 becomes 127.
            paint.Color = SKColors.White.WithAlpha((byte)(255 * Math.Clamp(piece.Alpha, 0, 1)));
            // Pieces are placed by their centre, from the middle of the canvas with y upwards,
            // while Skia counts from the top left with y downwards. A piece of 40 x 60 centred at
            // (100, 200) gets left 410 + 100 - 20 = 490 and top 512 - 200 - 30 = 282, before
            // scaling.
            var rect = SKRect.Create((410 + piece.Centre.X - piece.Size.X / 2) * k, (512 - piece.Centre.Y - piece.Size.Y / 2) * k, piece.Size.X * k, piece.Size.Y * k);
            canvas.DrawImage(image, rect, new SKSamplingOptions(SKFilterMode.Linear), paint);
        }
        // Drawn last, or the pieces would cover the guides.
        Guides(canvas, k);
        return surface.Snapshot();
    }

    // the frame's edges (dashed) and the safe middle's (dotted); the bands the item box and the buttons cover
    private static void Guides(SKCanvas canvas, float k)
    {
        using var band = new SKPaint { Color = new SKColor(0xF4, 0xEC, 0xDA, 46) };
        canvas.DrawRect(0, 0, 820 * k, 120 * k, band);
        canvas.DrawRect(0, 924 * k, 820 * k, 100 * k, band);
        // Positions follow the scale, but line widths and dashes are in sheet pixels, so the
        // guides stay equally fine on a small sheet.
        using var frame = new SKPaint { Color = new SKColor(0xD9, 0x53, 0x2B, 200), IsStroke = true, StrokeWidth = 1, PathEffect = SKPathEffect.CreateDash(new[] { 6f, 4f }, 0) };
        using var safe = new SKPaint { Color = new SKColor(0x2F, 0x4A, 0x7A, 200), IsStroke = true, StrokeWidth = 1, PathEffect = SKPathEffect.CreateDash(new[] { 2f, 3f }, 0) };
        foreach (var x in new[] { FrameCheck.FrameLeft, FrameCheck.FrameRight }) canvas.DrawLine(x * k, 0, x * k, 1024 * k, frame);
        foreach (var x in new[] { FrameCheck.SafeLeft, FrameCheck.SafeRight }) canvas.DrawLine(x * k, 0, x * k, 1024 * k, safe);
    }

    /// <summary>
    /// What a window of this size shows of a view: the view keeps an aspect between 576:1024 and
    /// 820:1024, with bars beyond; the camera shows 1024 units of height and as much width as the view has.
    /// </summary>
    public static (SKImage Shown, string Note) InWindow(SKImage picture, int windowWidth, int windowHeight, float scale)
    {
        // At most one side of the view is shortened. For 300 x 900 the aspect 0.333 is below
        // 0.5625, so the height becomes 300 / 0.5625 = 533; for 1280 x 720 the width becomes 720 x
        // 0.801 = 577.
        float aspect = (float)windowWidth / windowHeight;
        float vw = windowWidth, vh = windowHeight;
        if (aspect < MinAspect) vh = windowWidth / MinAspect;
        else if (aspect > MaxAspect) vw = windowHeight * MaxAspect;
        // The height always stands for 1024 units, so the width follows from the view's shape: 820
        // units in the landscape window, 576 in the other two.
        var units = 1024f * vw / vh;
        var k = scale;
        int w = (int)MathF.Round(windowWidth * k), h = (int)MathF.Round(windowHeight * k);
        using var surface = SKSurface.Create(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        var canvas = surface.Canvas;
        canvas.Clear(Bars);
        var view = SKRect.Create((windowWidth - vw) / 2 * k, (windowHeight - vh) / 2 * k, vw * k, vh * k);
        // The picture's full width stands for 820 units, whatever its pixel size, and the cut is
        // taken about the middle at 410. With 576 units shown, a picture 410 pixels wide gives
        // pixels 61 to 349, its full height being kept.
        var source = SKRect.Create((410 - units / 2) * picture.Width / 820f, 0, units * picture.Width / 820f, picture.Height);
        canvas.Save();
        canvas.ClipRect(view);
        canvas.DrawImage(picture, source, view, new SKSamplingOptions(SKCubicResampler.Mitchell), null);
        canvas.Restore();
        // Measured in window pixels, before the sheet's scale: the landscape window reports 352 px
        // on each side, the narrow one 183 px above and below.
        var bars = vw < windowWidth ? $"bars left and right ({(windowWidth - vw) / 2:0} px)" : vh < windowHeight ? $"bars above and below ({(windowHeight - vh) / 2:0} px)" : "no bars";
        return (surface.Snapshot(), $"x {410 - units / 2:0}..{410 + units / 2:0} shown, {bars}");
    }

    /// <summary>What the frame check says of each picture, asked once each: "place0: leaves …".</summary>
    private sealed class Checks(SvgRasterizer rasterizer, string assets)
    {
        private readonly ConcurrentDictionary<string, string[]> found = new(StringComparer.Ordinal);

        /// <summary>
        /// A resource to which KindOf gives no kind has an empty list, which is kept too. Each
        /// problem is headed by the last part of the path; without a slash LastIndexOf gives -1,
        /// and the whole name is used.
        /// </summary>
        public string[] Of(string resource) => found.GetOrAdd(resource, r =>
            FrameCheck.KindOf(r) is { } kind
                ? FrameCheck.Problems(rasterizer, Path.Combine(assets, r + ".svg"), kind).Select(p => $"{r[(r.LastIndexOf('/') + 1)..]} {p}").ToArray()
                : []);
    }

    /// <summary>The pictures rendered once each at the sheets' scale.</summary>
    private sealed class Pictures(SvgRasterizer rasterizer, string assets, float scale)
    {
        private readonly ConcurrentDictionary<string, SKImage> images = new(StringComparer.Ordinal);

        public float Scale => scale;

        /// <summary>
        /// Heights go through here as well, so that both sides of a canvas are rounded alike.
        /// </summary>
        public int Width(float units) => (int)MathF.Round(units * scale);

        /// <summary>
        /// Callers share the stored image and must not dispose it. Two threads asking for a new
        /// picture together may both render it, but both receive the one that was stored.
        /// </summary>
        public SKImage Get(string resource) => images.GetOrAdd(resource, r =>
        {
            var image = rasterizer.Rasterize(Path.Combine(assets, r + ".svg"), scale);
            var info = new SKImageInfo(image.Width, image.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
            // The image gets its own copy of the pixels and can outlive the rasterizer's result,
            // which it must, being kept for later sheets.
            using var data = SKData.CreateCopy(image.Pixels);
            return SKImage.FromPixels(info, data, info.RowBytes) ?? throw new InvalidOperationException($"Skia could not wrap {r}");
        });
    }
}
