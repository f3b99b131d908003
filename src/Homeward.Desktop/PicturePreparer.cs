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
    // asked for and not yet taken: a second request for the same picture adds nothing
    private readonly HashSet<(string File, float Scale)> pending = new();
    private readonly HashSet<(string File, float Scale)> started = new();
    private readonly System.Collections.Concurrent.ConcurrentQueue<PreparedPicture> done = new();
    private readonly Thread[] workers;
    private bool stopping;

    public PicturePreparer(SvgRasterizer rasterizer, RasterDiskCache? disk, int threads)
    {
        this.rasterizer = rasterizer;
        this.disk = disk;
        workers = new Thread[Math.Max(1, threads)];
        for (var i = 0; i < workers.Length; i++)
        {
            workers[i] = new Thread(Work) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = $"pictures {i}" };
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
            if (pending.Add(key)) (now ? urgent : ahead).Enqueue(key);
            else if (now && !started.Contains(key) && !urgent.Contains(key)) urgent.Enqueue(key);
            Monitor.Pulse(gate);
        }
    }

    /// <summary>Forgets the ahead queue's pictures not yet begun.</summary>
    public void DropAhead()
    {
        lock (gate)
        {
            while (ahead.TryDequeue(out var key))
                if (!started.Contains(key) && !urgent.Contains(key)) pending.Remove(key);
        }
    }

    public bool TryTake(out PreparedPicture picture)
    {
        if (!done.TryDequeue(out picture!)) return false;
        lock (gate)
        {
            pending.Remove((picture.File, picture.Scale));
            started.Remove((picture.File, picture.Scale));
        }
        return true;
    }

    private void Work()
    {
        while (true)
        {
            (string File, float Scale) key;
            lock (gate)
            {
                while (!stopping && urgent.Count == 0 && ahead.Count == 0) Monitor.Wait(gate);
                if (stopping) return;
                if (!urgent.TryDequeue(out key)) key = ahead.Dequeue();
                // the same picture may sit in both queues, or have been dropped from the ahead one
                if (!pending.Contains(key) || !started.Add(key)) continue;
            }
            done.Enqueue(Prepare(key.File, key.Scale));
        }
    }

    private PreparedPicture Prepare(string file, float scale)
    {
        try
        {
            if (!file.EndsWith(".svg", StringComparison.OrdinalIgnoreCase))
                return new PreparedPicture(file, scale, RasterImage.LoadPng(file), null);
            var bytes = File.ReadAllBytes(file);
            var key = disk?.Key(bytes, scale);
            if (key != null && disk!.TryRead(key) is { } hit) return new PreparedPicture(file, scale, hit, null);
            var img = rasterizer.Rasterize(new MemoryStream(bytes), scale, file).Cropped();
            if (key != null) disk!.Write(key, img);
            return new PreparedPicture(file, scale, img, null);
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
        if (Stop(TimeSpan.FromSeconds(30))) rasterizer.Dispose();
    }
}
