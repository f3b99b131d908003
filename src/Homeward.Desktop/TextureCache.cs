using System.Diagnostics;
using Homeward.Art;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using EngineSprite = Homeward.Engine.Sprite;

namespace Homeward.Desktop;

/// <summary>
/// Textures of the engine's pictures, kept across places up to a budget of bytes (the longest unused
/// go first). Pictures are made ready off the drawing thread (<see cref="PicturePreparer"/>) and uploaded
/// here in slices, a few milliseconds a frame, so that no frame waits on a rasteriser or a big SetData.
/// The window asks <see cref="Want"/> for everything a frame draws and shows the frame only when all of
/// it is here. A sprite the engine drops keeps its texture for a return trip, until the budget needs the room.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private readonly GraphicsDevice device;
    private readonly PicturePreparer preparer;
    private readonly Action<string> log;
    private readonly Dictionary<string, Picture> pictures = new(StringComparer.Ordinal);
    private readonly List<Picture> evictable = new();
    private long frame;
    private long bytes;
    // the upload under way: its pixels, its texture and the next row to send; one set aside for a
    // picture the frame waits for
    private PreparedPicture? uploading;
    private Texture2D? partial;
    private int nextRow;
    private (PreparedPicture Picture, Texture2D Texture, int Row)? paused;

    public TextureCache(GraphicsDevice device, PicturePreparer preparer, long budgetBytes, Action<string> log)
    {
        this.device = device;
        this.preparer = preparer;
        BudgetBytes = budgetBytes;
        this.log = log;
    }

    public long BudgetBytes { get; }

    /// <summary>When set (the benchmark): how each picture a frame waited for was made, by file.</summary>
    public Dictionary<string, string>? Provenance { get; set; }
    public long Bytes => bytes;
    public int Count => pictures.Count;

    /// <summary>Rasterisation scales are rounded so that small window resizes reuse textures.</summary>
    public static float Bucket(float pixelsPerUnit) => Math.Clamp(MathF.Ceiling(pixelsPerUnit * 4f) / 4f, 0.25f, 2f);

    /// <summary>A new frame begins: what is wanted from now on counts as in use.</summary>
    public void NextFrame()
    {
        frame++;
        missing.Clear();
    }

    private readonly List<string> missing = new();

    /// <summary>What the frame wanted and did not have (for the benchmark's notes).</summary>
    public IReadOnlyList<string> Missing => missing;

    /// <summary>The picture to draw, if it is here (at this scale or, while a sharper one is made, at a smaller one).</summary>
    public Picture? Get(EngineSprite sprite)
    {
        if (!pictures.TryGetValue(sprite.File, out var p)) return null;
        p.LastUsed = frame;
        return p;
    }

    /// <summary>
    /// The frame draws this sprite: true when it can (its picture is here, or it has none that can be
    /// read); otherwise its picture is asked for first in line.
    /// </summary>
    public bool Want(EngineSprite sprite, float pixelsPerUnit)
    {
        if (sprite.File.Length == 0) return true;
        var scale = Scale(sprite.File, pixelsPerUnit);
        if (pictures.TryGetValue(sprite.File, out var p))
        {
            p.LastUsed = frame;
            if (p.Scale < scale && p.Texture != null && !Uploading(sprite.File, scale)) preparer.Request(sprite.File, scale, now: true);
            return true;
        }
        if (!Uploading(sprite.File, scale)) Fetch(sprite.File, scale);
        if (!missing.Contains(sprite.File)) missing.Add(sprite.File);
        return false;
    }

    /// <summary>The engine has just loaded this sprite: it will most likely be drawn in a frame or two.</summary>
    public void Soon(EngineSprite sprite, float pixelsPerUnit)
    {
        if (sprite.File.Length == 0 || pictures.ContainsKey(sprite.File)) return;
        var scale = Scale(sprite.File, pixelsPerUnit);
        if (!Uploading(sprite.File, scale)) Fetch(sprite.File, scale);
    }

    // asked for by a frame or by the engine's loading, not ahead: these count as in use once uploaded
    private readonly HashSet<string> fetched = new(StringComparer.Ordinal);

    // a picture made ready ahead counts as unused for this long, so that the budget drops those before
    // the ones the player saw a little while ago (a return trip is likelier than any one neighbour)
    private const long AheadAge = 60 * 60;

    private void Fetch(string file, float scale)
    {
        fetched.Add(file);
        // packed in memory or not, a worker makes it ready: it unpacks one picture while this thread
        // uploads another, and the held frame sleeps until it is handed over
        preparer.Request(file, scale, now: true);
    }

    /// <summary>A picture further ahead: only fetched packed into memory.</summary>
    public void Pack(string file, float pixelsPerUnit)
    {
        if (!pictures.ContainsKey(file)) preparer.Pack(file, Scale(file, pixelsPerUnit));
    }

    /// <summary>A picture the player may soon see: made ready and uploaded in spare time, while the budget has room.</summary>
    public void Ahead(string file, float pixelsPerUnit)
    {
        if (pictures.ContainsKey(file)) return;
        var scale = Scale(file, pixelsPerUnit);
        if (!Uploading(file, scale)) preparer.Request(file, scale, now: false);
    }

    public void DropAhead() => preparer.DropAhead();

    /// <summary>
    /// Room for more pictures ahead: the workers are kept busy, but not so far ahead that made pictures
    /// pile up in memory waiting for their upload.
    /// </summary>
    public bool AheadRoom => preparer.Outstanding + made.Count < AheadDepth;

    private const int AheadDepth = 8;

    /// <summary>See <see cref="PicturePreparer.FillDiskOnce"/>.</summary>
    public void FillDiskOnce(string assetsRoot, float pixelsPerUnit) => preparer.FillDiskOnce(assetsRoot, Bucket(pixelsPerUnit));

    private static float Scale(string file, float pixelsPerUnit) =>
        file.EndsWith(".svg", StringComparison.OrdinalIgnoreCase) ? Bucket(pixelsPerUnit) : 1f;

    private bool Uploading(string file, float scale) =>
        (uploading != null && uploading.File == file && uploading.Scale >= scale)
        || (paused is { } p && p.Picture.File == file && p.Picture.Scale >= scale);

    /// <summary>Uploads what the workers made ready, what a frame waits for first, for about <paramref name="budget"/> of this frame.</summary>
    public void Pump(TimeSpan budget)
    {
        var until = Stopwatch.GetTimestamp() + (long)(budget.TotalSeconds * Stopwatch.Frequency);
        while (Stopwatch.GetTimestamp() < until && Step()) { }
    }

    /// <summary>
    /// Uploads only what the frame waits for, for at most <paramref name="budget"/>: it stops as soon as
    /// none of it is here to upload (made ahead pictures wait for the frame's present).
    /// </summary>
    public void PumpWanted(TimeSpan budget)
    {
        var until = Stopwatch.GetTimestamp() + (long)(budget.TotalSeconds * Stopwatch.Frequency);
        while (Stopwatch.GetTimestamp() < until && HasWantedWork() && Step()) { }
    }

    /// <summary>A picture the frame waits for is being uploaded or is made and waiting to be.</summary>
    public bool HasWantedWork()
    {
        TakeMade();
        if (uploading != null && Wanted(uploading.File)) return true;
        foreach (var p in made) if (Wanted(p.File)) return true;
        return false;
    }

    private bool Wanted(string file) => missing.Contains(file) && !pictures.ContainsKey(file);

    /// <summary>Sleeps, at most <paramref name="wait"/>, until a worker hands a picture over.</summary>
    public void WaitForMade(TimeSpan wait) { if (wait > TimeSpan.Zero) preparer.WaitMade(wait); }

    // one piece of work: an upload begun, resumed or overtaken, or a slice sent; false when there is none
    private bool Step()
    {
        if (uploading == null && !Resume() && !TakeNext()) return false;
        if (uploading != null && !Overtake()) UploadSlice();
        return true;
    }

    private bool Resume()
    {
        if (paused is not { } p) return false;
        (uploading, partial, nextRow) = p;
        paused = null;
        return true;
    }

    private void Begin(PreparedPicture p)
    {
        uploading = p;
        partial = new Texture2D(device, p.Image!.Width, p.Image.Height, false, SurfaceFormat.Color);
        nextRow = 0;
    }

    // made ready by the workers and taken from them, not yet begun: a picture the frame waits for is
    // chosen from here before the ones made ahead, whichever came first
    private readonly List<PreparedPicture> made = new();

    private void TakeMade()
    {
        while (preparer.TryTake(out var p))
        {
            if (p.Image == null)
            {
                log($"picture unreadable: {p.File}: {p.Error}");
                Put(p.File, new Picture(null, 0, 0, 1, 1, float.MaxValue));
                continue;
            }
            made.Add(p);
        }
    }

    private int NextMade()
    {
        for (var i = 0; i < made.Count; i++)
            if (missing.Contains(made[i].File)) return i;
        return made.Count > 0 ? 0 : -1;
    }

    private bool TakeNext()
    {
        TakeMade();
        for (var i = NextMade(); i >= 0; i = NextMade())
        {
            var p = made[i];
            made.RemoveAt(i);
            // a sharper one came first
            if (pictures.TryGetValue(p.File, out var have) && have.Scale >= p.Scale) continue;
            if (Uploading(p.File, p.Scale)) continue;
            Begin(p);
            return true;
        }
        return false;
    }

    // the upload under way is one made ahead while one the frame waits for is here: that one goes first
    private bool Overtake()
    {
        if (uploading == null || paused != null || missing.Count == 0 || missing.Contains(uploading.File)) return false;
        TakeMade();
        var i = NextMade();
        if (i < 0 || !missing.Contains(made[i].File)) return false;
        paused = (uploading, partial!, nextRow);
        uploading = null;
        return TakeNext();
    }

    // about a quarter of a megabyte a slice: a slice is what a frame cannot cut short
    private void UploadSlice()
    {
        var img = uploading!.Image!;
        var rows = Math.Clamp(65536 / img.Width, 1, img.Height - nextRow);
        partial!.SetData(0, new Rectangle(0, nextRow, img.Width, rows), img.Pixels, nextRow * img.Width * 4, rows * img.Width * 4);
        nextRow += rows;
        if (nextRow < img.Height) return;
        var used = fetched.Remove(uploading.File) ? frame : frame - AheadAge;
        var picture = new Picture(partial, img.Left, img.Top, img.FrameWidth, img.FrameHeight, uploading.Scale) { LastUsed = used };
        if (Provenance != null && missing.Contains(uploading.File))
            Provenance[uploading.File] = uploading.How.Length == 0 ? "" : FormattableString.Invariant($"{uploading.How} {uploading.QueuedMs:0}+{uploading.MadeMs:0} ms");
        Put(uploading.File, picture);
        uploading = null;
        partial = null;
        Evict(picture);
    }

    private void Put(string file, Picture p)
    {
        if (pictures.Remove(file, out var old)) { bytes -= old.Bytes; old.Texture?.Dispose(); }
        pictures[file] = p;
        bytes += p.Bytes;
    }

    // the longest unused first, never one drawn in this frame or the last, nor the one just uploaded
    private void Evict(Picture keep)
    {
        if (bytes <= BudgetBytes) return;
        evictable.Clear();
        foreach (var p in pictures.Values)
            if (p.Texture != null && p.LastUsed < frame - 1 && !ReferenceEquals(p, keep)) evictable.Add(p);
        evictable.Sort(static (a, b) => a.LastUsed.CompareTo(b.LastUsed));
        foreach (var p in evictable)
        {
            if (bytes <= BudgetBytes * 7 / 8) break;
            Remove(p);
        }
        evictable.Clear();
    }

    /// <summary>Gives back every texture not drawn for <paramref name="frames"/> frames (idle, on a screen that needs few).</summary>
    public int Shrink(long frames)
    {
        evictable.Clear();
        foreach (var p in pictures.Values)
            if (p.Texture != null && p.LastUsed < frame - frames) evictable.Add(p);
        foreach (var p in evictable) Remove(p);
        var n = evictable.Count;
        evictable.Clear();
        return n;
    }

    private void Remove(Picture p)
    {
        foreach (var kv in pictures)
        {
            if (!ReferenceEquals(kv.Value, p)) continue;
            pictures.Remove(kv.Key);
            bytes -= p.Bytes;
            p.Texture?.Dispose();
            return;
        }
    }

    public void Dispose()
    {
        // the workers draw with the rasteriser: the preparer stops them before it goes
        preparer.Dispose();
        partial?.Dispose();
        paused?.Texture.Dispose();
        foreach (var p in pictures.Values) p.Texture?.Dispose();
        pictures.Clear();
        bytes = 0;
    }
}
