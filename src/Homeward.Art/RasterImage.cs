using System.Runtime.InteropServices;
using SkiaSharp;

namespace Homeward.Art;

/// <summary>A rendered picture: RGBA8888 pixels with premultiplied alpha, top row first, no row padding.
/// That is the memory layout of MonoGame's <c>Color</c>, so a window can hand <see cref="Pixels"/> to
/// <c>Texture2D.SetData</c> as it is. A cropped image holds only the part of a larger frame that has
/// ink: <see cref="Left"/> and <see cref="Top"/> place it in that frame of <see cref="FrameWidth"/> ×
/// <see cref="FrameHeight"/> pixels.</summary>
public sealed class RasterImage
{
    public RasterImage(int width, int height, byte[] pixels, float unitWidth, float unitHeight)
        : this(width, height, pixels, unitWidth, unitHeight, 0, 0, width, height) { }

    public RasterImage(int width, int height, byte[] pixels, float unitWidth, float unitHeight, int left, int top, int frameWidth, int frameHeight)
    {
        if (left < 0 || top < 0 || left + width > frameWidth || top + height > frameHeight)
            throw new ArgumentOutOfRangeException(nameof(left), $"{width} x {height} at ({left}, {top}) lies outside its {frameWidth} x {frameHeight} frame.");
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"Image size must be positive, got {width} x {height}.");
        if (pixels.Length != width * height * 4)
            throw new ArgumentException($"Expected {width * height * 4} bytes for {width} x {height}, got {pixels.Length}.", nameof(pixels));
        Width = width;
        Height = height;
        Pixels = pixels;
        UnitWidth = unitWidth;
        UnitHeight = unitHeight;
        Left = left;
        Top = top;
        FrameWidth = frameWidth;
        FrameHeight = frameHeight;
    }

    public int Left { get; }
    public int Top { get; }
    public int FrameWidth { get; }
    public int FrameHeight { get; }
    public bool IsCropped => Width != FrameWidth || Height != FrameHeight;

    public int Width { get; }
    public int Height { get; }

    /// <summary>Width * Height * 4 bytes: R, G, B, A, each colour already multiplied by alpha.</summary>
    public byte[] Pixels { get; }

    /// <summary>The picture's size in SVG user units, which are world units: the size to draw it at,
    /// whatever scale it was rendered with.</summary>
    public float UnitWidth { get; }
    public float UnitHeight { get; }

    /// <summary>The four bytes of pixel (x, y), premultiplied.</summary>
    public (byte R, byte G, byte B, byte A) PixelAt(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) lies outside {Width} x {Height}.");
        int i = (y * Width + x) * 4;
        return (Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    /// <summary>
    /// The smallest part that holds every pixel with any alpha (and a clear pixel round it), placed in this frame; this image itself
    /// when cropping would save under a tenth. A picture with no ink at all keeps one clear pixel.
    /// </summary>
    public RasterImage Cropped()
    {
        if (IsCropped) return this;
        var px = MemoryMarshal.Cast<byte, uint>(Pixels);
        int top = 0, bottom = Height - 1;
        while (top < Height && RowClear(px, top)) top++;
        if (top == Height) return new RasterImage(1, 1, new byte[4], UnitWidth, UnitHeight, 0, 0, Width, Height);
        while (RowClear(px, bottom)) bottom--;
        int left = Width, right = -1;
        for (var y = top; y <= bottom; y++)
        {
            var row = px.Slice(y * Width, Width);
            // premultiplied: a pixel with no alpha is all zero
            var first = row.IndexOfAnyExcept(0u);
            if (first < 0) continue;
            if (first < left) left = first;
            var last = row.LastIndexOfAnyExcept(0u);
            if (last > right) right = last;
        }
        // one clear pixel round the ink, so that a scaled draw fades out at the edge instead of smearing it
        left = Math.Max(0, left - 1); top = Math.Max(0, top - 1);
        right = Math.Min(Width - 1, right + 1); bottom = Math.Min(Height - 1, bottom + 1);
        int w = right - left + 1, h = bottom - top + 1;
        if ((long)w * h * 10 > (long)Width * Height * 9) return this;
        var pixels = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
            Pixels.AsSpan(((top + y) * Width + left) * 4, w * 4).CopyTo(pixels.AsSpan(y * w * 4));
        return new RasterImage(w, h, pixels, UnitWidth, UnitHeight, left, top, Width, Height);
    }

    private bool RowClear(ReadOnlySpan<uint> px, int y) => !px.Slice(y * Width, Width).ContainsAnyExcept(0u);

    /// <summary>Encodes as PNG (which stores straight alpha; Skia converts).</summary>
    public byte[] EncodePng()
    {
        var handle = GCHandle.Alloc(Pixels, GCHandleType.Pinned);
        try
        {
            using var pixmap = new SKPixmap(Info(Width, Height), handle.AddrOfPinnedObject(), Width * 4);
            using var data = pixmap.Encode(SKEncodedImageFormat.Png, 100)
                ?? throw new InvalidOperationException("Skia could not encode the image as PNG.");
            return data.ToArray();
        }
        finally
        {
            handle.Free();
        }
    }

    /// <summary>Writes a PNG file, creating its folder when needed.</summary>
    public void SavePng(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null)
            Directory.CreateDirectory(folder);
        File.WriteAllBytes(path, EncodePng());
    }

    /// <summary>Reads a PNG (a cached render, say) back into premultiplied RGBA. <paramref name="scale"/> is the
    /// scale it was rendered at, so that the unit size comes out right.</summary>
    public static RasterImage LoadPng(string path, float scale = 1f)
    {
        using var encoded = SKBitmap.Decode(path)
            ?? throw new InvalidDataException($"{path}: not a PNG Skia can read.");
        var pixels = new byte[encoded.Width * encoded.Height * 4];
        var handle = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try
        {
            using var target = new SKPixmap(Info(encoded.Width, encoded.Height), handle.AddrOfPinnedObject(), encoded.Width * 4);
            if (!encoded.PeekPixels().ReadPixels(target))
                throw new InvalidDataException($"{path}: could not convert to RGBA.");
        }
        finally
        {
            handle.Free();
        }
        return new RasterImage(encoded.Width, encoded.Height, pixels, encoded.Width / scale, encoded.Height / scale);
    }

    internal static SKImageInfo Info(int width, int height)
        => new(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
}
