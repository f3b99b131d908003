using System.Security.Cryptography;
using Homeward.Art;
using Microsoft.Xna.Framework.Graphics;
using EngineSprite = Homeward.Engine.Sprite;

namespace Homeward.Desktop;

/// <summary>
/// Textures of the engine's sprites. SVG pictures are rasterised at the window's scale and kept in a
/// disk cache (raw premultiplied pixels keyed by the picture's content and scale), so a place switch
/// after the first visit costs only an upload. A texture is disposed when the engine frees its sprite.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private readonly GraphicsDevice device;
    private readonly SvgRasterizer rasterizer;
    private readonly string cacheDir;
    private readonly Action<string> log;
    private readonly Dictionary<string, (Texture2D tex, float scale)> textures = new();
    private readonly HashSet<string> failed = new();
    private readonly CancellationTokenSource stopWarmUp = new();
    private Thread? warmUp;

    public TextureCache(GraphicsDevice device, string fontPath, string? boldFontPath, string cacheDir, Action<string> log)
    {
        this.device = device;
        rasterizer = new SvgRasterizer(fontPath, boldFontPath);
        this.cacheDir = cacheDir;
        this.log = log;
    }

    public int Count => textures.Count;

    /// <summary>Rasterisation scales are rounded so that small window resizes reuse textures.</summary>
    public static float Bucket(float pixelsPerUnit) => Math.Clamp(MathF.Ceiling(pixelsPerUnit * 4f) / 4f, 0.25f, 2f);

    public Texture2D? Get(EngineSprite sprite, float pixelsPerUnit)
    {
        var scale = Bucket(pixelsPerUnit);
        if (textures.TryGetValue(sprite.Path, out var t) && (t.scale >= scale || !sprite.File.EndsWith(".svg"))) return t.tex;
        if (failed.Contains(sprite.Path)) return null;
        try
        {
            var img = Load(sprite.File, scale);
            var tex = new Texture2D(device, img.Width, img.Height, false, SurfaceFormat.Color);
            tex.SetData(img.Pixels);
            if (textures.TryGetValue(sprite.Path, out var old)) old.tex.Dispose();
            textures[sprite.Path] = (tex, scale);
            return tex;
        }
        catch (Exception e) when (e is SvgRenderException or IOException or InvalidDataException or ArgumentException)
        {
            failed.Add(sprite.Path);
            log($"picture unreadable: {sprite.Path}: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// Fills the disk cache in the background, one picture at a time, so that a place seen for the
    /// first time does not wait for its pictures to be drawn.
    /// </summary>
    public void WarmUp(string assetsRoot, float pixelsPerUnit, CancellationToken stop)
    {
        var scale = Bucket(pixelsPerUnit);
        var linked = CancellationTokenSource.CreateLinkedTokenSource(stop, stopWarmUp.Token);
        stop = linked.Token;
        var thread = new Thread(() =>
        {
            foreach (var file in Directory.EnumerateFiles(assetsRoot, "*.svg", SearchOption.AllDirectories))
            {
                if (stop.IsCancellationRequested) return;
                try { Load(file, scale); }
                catch (Exception e) when (e is SvgRenderException or IOException or InvalidDataException or ArgumentException) { }
            }
        }) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "picture warm-up" };
        warmUp = thread;
        thread.Start();
    }

    /// <summary>The warm-up thread is still drawing pictures.</summary>
    public bool WarmingUp => warmUp is { IsAlive: true };

    public void Free(EngineSprite sprite)
    {
        if (textures.Remove(sprite.Path, out var t)) t.tex.Dispose();
    }

    private RasterImage Load(string file, float scale)
    {
        if (!file.EndsWith(".svg", StringComparison.OrdinalIgnoreCase)) return RasterImage.LoadPng(file);
        var bytes = File.ReadAllBytes(file);
        var key = Convert.ToHexString(SHA1.HashData(bytes)) + "-" + (int)(scale * 100);
        var cached = Path.Combine(cacheDir, key + ".rgba");
        if (TryReadCached(cached) is { } hit) return hit;
        var img = rasterizer.Rasterize(new MemoryStream(bytes), scale, file);
        TryWriteCached(cached, img);
        return img;
    }

    private static RasterImage? TryReadCached(string path)
    {
        try
        {
            if (!File.Exists(path)) return null;
            var data = File.ReadAllBytes(path);
            if (data.Length < 16) return null;
            int w = BitConverter.ToInt32(data, 0), h = BitConverter.ToInt32(data, 4);
            float uw = BitConverter.ToSingle(data, 8), uh = BitConverter.ToSingle(data, 12);
            if (w <= 0 || h <= 0 || data.Length != 16 + w * h * 4) return null;
            return new RasterImage(w, h, data[16..], uw, uh);
        }
        catch (IOException) { return null; }
    }

    private static void TryWriteCached(string path, RasterImage img)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var tmp = path + "." + Environment.ProcessId + ".tmp";
            using (var f = File.Create(tmp))
            {
                f.Write(BitConverter.GetBytes(img.Width));
                f.Write(BitConverter.GetBytes(img.Height));
                f.Write(BitConverter.GetBytes(img.UnitWidth));
                f.Write(BitConverter.GetBytes(img.UnitHeight));
                f.Write(img.Pixels);
            }
            File.Move(tmp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    public void Dispose()
    {
        // the warm-up draws with the rasteriser: it must have stopped before the rasteriser goes
        stopWarmUp.Cancel();
        if (warmUp != null && !warmUp.Join(TimeSpan.FromSeconds(30))) log("picture warm-up did not stop; the rasteriser is kept");
        else rasterizer.Dispose();
        foreach (var t in textures.Values) t.tex.Dispose();
        textures.Clear();
        stopWarmUp.Dispose();
    }
}
