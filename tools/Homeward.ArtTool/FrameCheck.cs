using System.Globalization;
using System.Text.RegularExpressions;
using System.Xml.Linq;
using Homeward.Art;

namespace Homeward.ArtTool;

/// <summary>
/// The frame and bleed check of the views (docs/art-check.md). A view is drawn for a 640 × 1024 frame
/// (x 90..730 of its SVG) and its sides bleed out to the 820 × 1024 viewBox, which a wide window shows
/// whole; nothing beyond the viewBox is ever shown. So:
/// <list type="bullet">
/// <item>a view (a place's background or variant, a cut-scene, the title, an opening or ending picture)
/// covers its whole viewBox, bleed and all: a hole would show the window's bare colour;</item>
/// <item>an overlay lies on its background in the same frame: it draws nothing beyond the viewBox (past
/// <see cref="Tolerance"/>) but what crosses the edge and so continues the picture, and something of
/// it lies in the safe middle, which every window shows.</item>
/// </list>
/// The picture is rendered on a canvas grown by <see cref="Margin"/> on every side, so what its source
/// draws beyond the viewBox shows up as pixels there.
/// </summary>
public static partial class FrameCheck
{
    public enum Kind { View, Overlay }

    /// <summary>How far beyond the viewBox the canvas reaches, in world units.</summary>
    public const float Margin = 160f;

    /// <summary>How far an overlay may spill over the viewBox's edge: half an outline and its anti-aliasing.</summary>
    public const float Tolerance = 6f;

    /// <summary>Pixels per world unit: half, so that a gap of one unit is half a pixel and still shows.</summary>
    public const float Scale = 0.5f;

    /// <summary>
    /// Below this opacity a pixel of a view is a hole. Two shapes that meet on a pixel each cover part of
    /// it and leave it a little short of opaque (about 190 for two halves): that is their seam, not a hole.
    /// </summary>
    public const byte HoleAlpha = 160;

    public const float FrameWidth = 820f, FrameHeight = 1024f;

    /// <summary>The frame (x 90..730) and the safe middle (x 122..698) of the viewBox.</summary>
    public const float FrameLeft = 90f, FrameRight = 730f, SafeLeft = 122f, SafeRight = 698f;

    [GeneratedRegex(@"^roomBG/place(\d+)/place\1[a-z]?$")]
    private static partial Regex Background();

    [GeneratedRegex(@"^(cutMV/.+|op/title|op/opening\d+|ed/ending\d+)$")]
    private static partial Regex CutScene();

    /// <summary>What the check asks of a picture, by its resource path; null for pictures it leaves alone.</summary>
    public static Kind? KindOf(string resource) =>
        Background().IsMatch(resource) || CutScene().IsMatch(resource) ? Kind.View
        : resource.StartsWith("roomBG/", StringComparison.Ordinal) ? Kind.Overlay
        : null;

    /// <summary>What is wrong with the picture's frame and bleed; empty when nothing is.</summary>
    public static List<string> Problems(SvgRasterizer rasterizer, string svgFile, Kind kind)
    {
        var problems = new List<string>();
        var document = XDocument.Load(svgFile, LoadOptions.PreserveWhitespace);
        var root = document.Root ?? throw new SvgRenderException(svgFile, "not a valid SVG (no root element)");
        var box = ((string?)root.Attribute("viewBox"))?.Split(new[] { ' ', ',' }, StringSplitOptions.RemoveEmptyEntries)
            .Select(v => float.Parse(v, CultureInfo.InvariantCulture)).ToArray();
        if (box is not { Length: 4 } || box[2] != FrameWidth || box[3] != FrameHeight)
        {
            problems.Add($"its viewBox is not 0 0 {FrameWidth} {FrameHeight}");
            return problems;
        }
        // the same picture, seen through a larger window
        root.SetAttributeValue("viewBox", string.Join(' ', new[] { box[0] - Margin, box[1] - Margin, box[2] + 2 * Margin, box[3] + 2 * Margin }
            .Select(v => v.ToString(CultureInfo.InvariantCulture))));
        root.SetAttributeValue("width", null);
        root.SetAttributeValue("height", null);
        var image = rasterizer.RasterizeText(document.ToString(SaveOptions.DisableFormatting), Scale, svgFile);

        int inLeft = (int)MathF.Round(Margin * Scale), inTop = inLeft;
        int inRight = inLeft + (int)MathF.Round(FrameWidth * Scale), inBottom = inTop + (int)MathF.Round(FrameHeight * Scale);
        var p = image.Pixels;
        byte Alpha(int x, int y) => p[(y * image.Width + x) * 4 + 3];
        float left = 0, right = 0, top = 0, bottom = 0;
        int holes = 0, inside = 0, drawn = 0, drawnSafe = 0;
        int holeX0 = int.MaxValue, holeY0 = int.MaxValue, holeX1 = int.MinValue, holeY1 = int.MinValue;
        int safeLeft = inLeft + (int)MathF.Floor(SafeLeft * Scale), safeRight = inLeft + (int)MathF.Ceiling(SafeRight * Scale);
        for (var y = 0; y < image.Height; y++)
            for (var x = 0; x < image.Width; x++)
            {
                var a = Alpha(x, y);
                var within = x >= inLeft && x < inRight && y >= inTop && y < inBottom;
                if (within)
                {
                    inside++;
                    // the edge pixels are shared with the margin: anti-aliasing may thin them
                    var edge = x == inLeft || x == inRight - 1 || y == inTop || y == inBottom - 1;
                    if (!edge && a < HoleAlpha)
                    {
                        holes++;
                        (holeX0, holeY0, holeX1, holeY1) = (Math.Min(holeX0, x), Math.Min(holeY0, y), Math.Max(holeX1, x + 1), Math.Max(holeY1, y + 1));
                    }
                    if (a > 16)
                    {
                        drawn++;
                        if (x >= safeLeft && x < safeRight) drawnSafe++;
                    }
                    continue;
                }
                if (a <= 16) continue;
                // what crosses the edge continues the picture (a rail, a band of rain), as a background's
                // walls do; what lies out there on its own is drawn where no window shows it
                int ex = Math.Clamp(x, inLeft, inRight - 1), ey = Math.Clamp(y, inTop, inBottom - 1);
                if (Alpha(ex, ey) > 16 || Alpha(ex, Math.Clamp(y, inTop, inBottom - 1)) > 16 || Alpha(Math.Clamp(x, inLeft, inRight - 1), ey) > 16) continue;
                if (x < inLeft) left = Math.Max(left, (inLeft - x) / Scale);
                if (x >= inRight) right = Math.Max(right, (x + 1 - inRight) / Scale);
                if (y < inTop) top = Math.Max(top, (inTop - y) / Scale);
                if (y >= inBottom) bottom = Math.Max(bottom, (y + 1 - inBottom) / Scale);
            }

        if (kind == Kind.View && holes > 0)
        {
            float U(int px, int from) => (px - from) / Scale;
            problems.Add($"leaves {100f * holes / inside:0.##}% of its frame and bleed uncovered, within x {U(holeX0, inLeft):0}..{U(holeX1, inLeft):0}, " +
                         $"y {U(holeY0, inTop):0}..{U(holeY1, inTop):0}: the window's bare colour shows through");
        }
        if (kind == Kind.Overlay)
        {
            var over = new List<string>();
            void Side(string name, float units) { if (units > Tolerance) over.Add($"{name} by {units:0} units"); }
            Side("left", left);
            Side("right", right);
            Side("top", top);
            Side("bottom", bottom);
            if (over.Count > 0) problems.Add($"draws beyond its viewBox, apart from what crosses its edge ({string.Join(", ", over)}): no window shows it");
            if (drawn > 0 && drawnSafe == 0) problems.Add("draws only in the bleed: a narrow window never shows its change");
        }
        return problems;
    }
}
