using Homeward.Art;

namespace Homeward.Desktop;

/// <summary>
/// Makes pictures ready on worker threads: an SVG is read from the disk cache or rasterised (and cropped to
/// its ink, and cached), a PNG decoded. What the frame on view waits for goes before what is made ready
/// ahead; the ahead queue is dropped when the player goes elsewhere. The drawing thread takes the results.
/// </summary>
internal sealed class PicturePreparer : IDisposable
{
    private readonly SvgRasterizer rasterizer;
    private readonly RasterDiskCache? disk;
    private readonly object gate = new();
    private readonly Queue<(string File, float Scale)> urgent = new();
    private readonly Queue<(string File, float Scale)> ahead = new();
    // rendered into the disk cache only, when nothing else is asked for
    private readonly Queue<(string File, float Scale)> fill = new();
    private Action? filled;
    // places further on: their pictures are only fetched packed into memory
    private readonly Queue<(string File, float Scale)> pack = new();
    // pictures packed in memory (a few tens of kilobytes each), the longest unused dropped past the limit:
    // one the frame wants is only unpacked, not read or drawn
    private readonly Dictionary<(string File, float Scale), (byte[] Data, long Used)> packed = new();
    private readonly long packedLimit;
    private long packedBytes;
    private long packedClock;
    // asked for and not yet taken: a second request for the same picture adds nothing
    private readonly HashSet<(string File, float Scale)> pending = new();
    private readonly HashSet<(string File, float Scale)> started = new();
    // when each picture asked for was asked (for the benchmark's notes)
    private readonly Dictionary<(string File, float Scale), long> askedAt = new();
    // made, waiting to be taken: what a frame waits for first
    private readonly System.Collections.Concurrent.ConcurrentQueue<PreparedPicture> doneNow = new();
    private readonly System.Collections.Concurrent.ConcurrentQueue<PreparedPicture> doneAhead = new();
    // set when a picture is made: a frame held for its pictures sleeps on it instead of giving up its slot
    private readonly ManualResetEventSlim made = new(false);
    private readonly Thread[] workers;
    private bool stopping;

    // the first screen's pictures as the game ships them rendered (read only): a first start shows its
    // title without drawing it
    private readonly RasterDiskCache? shipped;

    public PicturePreparer(SvgRasterizer rasterizer, RasterDiskCache? disk, int threads, long packedLimit = 32L << 20, RasterDiskCache? shipped = null)
    {
        this.shipped = shipped;
        this.packedLimit = packedLimit;
        this.rasterizer = rasterizer;
        this.disk = disk;
        // one more worker than asked takes only what a frame waits for: a tap's picture never queues
        // behind pictures being drawn ahead
        workers = new Thread[Math.Max(1, threads) + 1];
        for (var i = 0; i < workers.Length; i++)
        {
            var urgentOnly = i == workers.Length - 1;
            workers[i] = new Thread(() => Work(urgentOnly)) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = urgentOnly ? "pictures now" : $"pictures {i}" };
            workers[i].Start();
        }
    }

    /// <summary>Pictures asked for and not yet taken (queued, being made, or made).</summary>
    public int Outstanding { get { lock (gate) return pending.Count; } }

    public bool IsPending(string file, float scale) { lock (gate) return pending.Contains((file, scale)); }

    public void Request(string file, float scale, bool now)
    {
        lock (gate)
        {
            if (stopping) return;
            var key = (file, scale);
            if (pending.Add(key)) { (now ? urgent : ahead).Enqueue(key); askedAt[key] = System.Diagnostics.Stopwatch.GetTimestamp(); }
            else if (now && !started.Contains(key) && !urgent.Contains(key)) { urgent.Enqueue(key); askedAt[key] = System.Diagnostics.Stopwatch.GetTimestamp(); }
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>A picture that may be wanted later: fetched packed into memory only.</summary>
    public void Pack(string file, float scale)
    {
        if (disk == null || !file.EndsWith(".svg", StringComparison.OrdinalIgnoreCase)) return;
        lock (gate)
        {
            if (stopping || packed.ContainsKey((file, scale))) return;
            pack.Enqueue((file, scale));
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>The picture's packed pixels, if they are in memory.</summary>
    private bool TryPacked(string file, float scale, out byte[] data)
    {
        lock (gate)
        {
            if (packed.TryGetValue((file, scale), out var p))
            {
                packed[(file, scale)] = (p.Data, ++packedClock);
                data = p.Data;
                return true;
            }
        }
        data = null!;
        return false;
    }

    private void KeepPacked(string file, float scale, byte[] data)
    {
        lock (gate)
        {
            if (packed.Remove((file, scale), out var old)) packedBytes -= old.Data.Length;
            packed[(file, scale)] = (data, ++packedClock);
            packedBytes += data.Length;
            if (packedBytes <= packedLimit) return;
            foreach (var kv in packed.OrderBy(kv => kv.Value.Used).ToList())
            {
                if (packedBytes <= packedLimit * 7 / 8) break;
                packed.Remove(kv.Key);
                packedBytes -= kv.Value.Data.Length;
            }
        }
    }

    /// <summary>Forgets the ahead queues' pictures not yet begun.</summary>
    public void DropAhead()
    {
        lock (gate)
        {
            pack.Clear();
            while (ahead.TryDequeue(out var key))
                if (!started.Contains(key) && !urgent.Contains(key)) { pending.Remove(key); askedAt.Remove(key); }
        }
    }

    /// <summary>
    /// Renders every picture of a set into the disk cache, when the workers have nothing else to do;
    /// <paramref name="done"/> runs (on a worker) once the last is stored.
    /// </summary>
    public void FillDisk(IEnumerable<string> files, float scale, Action done)
    {
        if (disk == null) return;
        lock (gate)
        {
            foreach (var f in files) fill.Enqueue((f, scale));
            filled = done;
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>
    /// Once per set of pictures and scale (a mark in the cache says it was done): every SVG under the
    /// folder is rendered into the disk cache in spare time, so that a place seen for the first time is
    /// read, not drawn. Only file names and sizes are listed here; no cached file is read.
    /// </summary>
    public void FillDiskOnce(string assetsRoot, float scale)
    {
        if (disk == null) return;
        Task.Run(() =>
        {
            try
            {
                var files = Directory.EnumerateFiles(assetsRoot, "*.svg", SearchOption.AllDirectories).Order(StringComparer.Ordinal).ToList();
                long total = 0;
                var newest = DateTime.MinValue;
                foreach (var f in files)
                {
                    var info = new FileInfo(f);
                    total += info.Length;
                    if (info.LastWriteTimeUtc > newest) newest = info.LastWriteTimeUtc;
                }
                var set = FormattableString.Invariant($"{Path.GetFullPath(assetsRoot)}|{files.Count}|{total}|{newest.Ticks}|{scale}");
                if (!disk.IsFilled(set)) FillDisk(files, scale, () => disk.MarkFilled(set));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        });
    }

    /// <summary>A picture made ready, what a frame waits for first (one made ahead may be waited for too, since).</summary>
    public bool TryTake(out PreparedPicture picture)
    {
        if (!doneNow.TryDequeue(out picture!) && !doneAhead.TryDequeue(out picture!)) return false;
        lock (gate)
        {
            pending.Remove((picture.File, picture.Scale));
            started.Remove((picture.File, picture.Scale));
            askedAt.Remove((picture.File, picture.Scale));
        }
        return true;
    }

    /// <summary>
    /// Waits until a picture is made ready to take, or for <paramref name="wait"/>; true when one is there.
    /// Only the drawing thread waits.
    /// </summary>
    public bool WaitMade(TimeSpan wait)
    {
        // reset before looking: a picture made after the look sets it again
        made.Reset();
        if (!doneNow.IsEmpty || !doneAhead.IsEmpty) return true;
        return made.Wait(wait);
    }

    private void Work(bool urgentOnly)
    {
        while (true)
        {
            (string File, float Scale) key;
            long asked = 0;
            Action? lastFilled = null;
            bool store, keep, now = false;
            lock (gate)
            {
                while (!stopping && urgent.Count == 0 && (urgentOnly || (ahead.Count == 0 && pack.Count == 0 && fill.Count == 0))) Monitor.Wait(gate);
                if (stopping) return;
                store = urgent.Count == 0 && ahead.Count == 0;
                keep = store && pack.Count > 0;
                if (keep) key = pack.Dequeue();
                else if (store)
                {
                    key = fill.Dequeue();
                    if (fill.Count == 0) (lastFilled, filled) = (filled, null);
                }
                else
                {
                    now = urgent.TryDequeue(out key);
                    if (!now) key = ahead.Dequeue();
                    // the same picture may sit in both queues, or have been dropped from the ahead one
                    if (!pending.Contains(key) || !started.Add(key)) continue;
                    askedAt.TryGetValue(key, out asked);
                }
            }
            if (!store)
            {
                var begun = System.Diagnostics.Stopwatch.GetTimestamp();
                var p = Prepare(key.File, key.Scale);
                (now ? doneNow : doneAhead).Enqueue(p with
                {
                    QueuedMs = asked == 0 ? 0 : System.Diagnostics.Stopwatch.GetElapsedTime(asked, begun).TotalMilliseconds,
                    MadeMs = System.Diagnostics.Stopwatch.GetElapsedTime(begun).TotalMilliseconds,
                });
                made.Set();
                continue;
            }
            Store(key.File, key.Scale, keep);
            lastFilled?.Invoke();
        }
    }

    // into the disk cache, and when asked, packed into memory
    private void Store(string file, float scale, bool keep)
    {
        if (!file.EndsWith(".svg", StringComparison.OrdinalIgnoreCase)) return;
        try
        {
            if (keep) { lock (gate) if (packed.ContainsKey((file, scale))) return; }
            var bytes = File.ReadAllBytes(file);
            var key = disk!.Key(bytes, scale);
            var data = keep ? disk.TryReadPacked(key) ?? shipped?.TryReadPacked(key) : null;
            if (data == null && (keep || !(disk.Contains(key) || shipped?.Contains(key) == true)))
                data = disk.Write(key, rasterizer.Rasterize(new MemoryStream(bytes), scale, file).Cropped());
            if (keep && data != null) KeepPacked(file, scale, data);
        }
        catch (Exception e) when (e is not OutOfMemoryException) { }
    }

    private PreparedPicture Prepare(string file, float scale)
    {
        try
        {
            if (!file.EndsWith(".svg", StringComparison.OrdinalIgnoreCase))
                return new PreparedPicture(file, scale, RasterImage.LoadPng(file), null, "png");
            if (TryPacked(file, scale, out var inMemory) && RasterDiskCache.Decode(inMemory) is { } known)
                return new PreparedPicture(file, scale, known, null, "memory");
            var bytes = File.ReadAllBytes(file);
            var key = disk?.Key(bytes, scale);
            if (key != null && disk!.TryReadPacked(key) is { } data && RasterDiskCache.Decode(data) is { } hit)
            {
                KeepPacked(file, scale, data);
                return new PreparedPicture(file, scale, hit, null, "disk");
            }
            if (key != null && shipped?.TryReadPacked(key) is { } rendered && RasterDiskCache.Decode(rendered) is { } ready)
            {
                KeepPacked(file, scale, rendered);
                return new PreparedPicture(file, scale, ready, null, "shipped");
            }
            var img = rasterizer.Rasterize(new MemoryStream(bytes), scale, file).Cropped();
            if (key != null) KeepPacked(file, scale, disk!.Write(key, img));
            return new PreparedPicture(file, scale, img, null, "drawn");
        }
        // whatever a picture throws, the frame that waits for it must hear back
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return new PreparedPicture(file, scale, null, e.Message);
        }
    }

    /// <summary>Stops the workers (a picture being drawn is finished first) and says whether they all stopped.</summary>
    public bool Stop(TimeSpan wait)
    {
        lock (gate)
        {
            stopping = true;
            Monitor.PulseAll(gate);
        }
        var deadline = DateTime.UtcNow + wait;
        var all = true;
        foreach (var w in workers) all &= w.Join(Max(deadline - DateTime.UtcNow));
        return all;
    }

    private static TimeSpan Max(TimeSpan t) => t < TimeSpan.Zero ? TimeSpan.Zero : t;

    public void Dispose()
    {
        if (!Stop(TimeSpan.FromSeconds(30))) return;
        rasterizer.Dispose();
        made.Dispose();
    }
}
