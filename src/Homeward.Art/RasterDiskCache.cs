using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;
using K4os.Compression.LZ4;

namespace Homeward.Art;

/// <summary>
/// Rendered pictures kept on disk between runs, LZ4-compressed, under a key of the source, the scale and
/// the renderer's identity (versions and fonts). The folder is held under a size limit: past it, the
/// files read or written longest ago go first (a read touches its file). Nothing is read at start; the
/// folder is listed, not read, the first time a write may need room. Safe from several threads.
/// </summary>
public sealed class RasterDiskCache
{
    public const string Extension = ".lz4r";
    private const uint Magic = 0x32525748; // "HWR2"
    private const int HeaderBytes = 44;
    private readonly string dir;
    private readonly string identity;
    private readonly object gate = new();
    private long size = -1;

    private readonly bool readOnly;

    /// <param name="readOnly">A folder that ships with the game: read, never written, touched or pruned.</param>
    public RasterDiskCache(string dir, long limitBytes, string identity, bool readOnly = false)
    {
        this.dir = dir;
        LimitBytes = limitBytes;
        this.identity = identity;
        this.readOnly = readOnly;
    }

    /// <summary>The file a picture of this key is kept in.</summary>
    public string FileOf(string key) => PathOf(key);

    public long LimitBytes { get; }

    /// <summary>The key of a picture from its source bytes, at a scale.</summary>
    public string Key(ReadOnlySpan<byte> source, float scale)
    {
        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        sha.AppendData(source);
        sha.AppendData(Encoding.UTF8.GetBytes($"|{scale.ToString("R", System.Globalization.CultureInfo.InvariantCulture)}|{identity}"));
        return Convert.ToHexString(sha.GetHashAndReset(), 0, 20);
    }

    private string PathOf(string key) => Path.Combine(dir, key + Extension);

    public bool Contains(string key) => File.Exists(PathOf(key));

    // a mark says that every picture of a set was once rendered into the cache, so that no start looks again
    private string MarkOf(string set) => Path.Combine(dir, "filled-" + Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(set + "|" + identity)), 0, 16) + ".mark");

    public bool IsFilled(string set) => File.Exists(MarkOf(set));

    public void MarkFilled(string set)
    {
        try
        {
            Directory.CreateDirectory(dir);
            File.WriteAllText(MarkOf(set), "");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    public RasterImage? TryRead(string key) => TryReadPacked(key) is { } data ? Decode(data) : null;

    /// <summary>A cached picture as it lies on disk, still packed (checked: it decodes).</summary>
    public byte[]? TryReadPacked(string key)
    {
        var path = PathOf(key);
        try
        {
            if (!File.Exists(path)) return null;
            var data = File.ReadAllBytes(path);
            if (!Valid(data)) { if (!readOnly) TryDelete(path); return null; }
            if (readOnly) return data;
            // recently used: the eviction goes by this stamp
            try { File.SetLastWriteTimeUtc(path, DateTime.UtcNow); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            return data;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    /// <summary>Stores a picture; returns it packed, as it was written.</summary>
    public byte[] Write(string key, RasterImage img)
    {
        var path = PathOf(key);
        var data = Encode(img);
        if (readOnly) return data;
        try
        {
            Directory.CreateDirectory(dir);
            var tmp = path + "." + Environment.ProcessId + "." + Environment.CurrentManagedThreadId + ".tmp";
            File.WriteAllBytes(tmp, data);
            File.Move(tmp, path, overwrite: true);
            lock (gate)
            {
                if (size < 0) size = Measure();
                else size += data.Length;
                if (size > LimitBytes) Evict();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return data;
    }

    /// <summary>The bytes the folder holds now (what a size check reads).</summary>
    public long SizeOnDisk() => Directory.Exists(dir) ? new DirectoryInfo(dir).EnumerateFiles().Sum(f => f.Length) : 0;

    private long Measure()
    {
        long total = 0;
        foreach (var f in new DirectoryInfo(dir).EnumerateFiles())
        {
            // rasters of an older format are never read again
            if (f.Extension is not (Extension or ".mark") && !f.Name.EndsWith(".tmp", StringComparison.Ordinal)) { TryDelete(f.FullName); continue; }
            total += f.Length;
        }
        return total;
    }

    // down to nine tenths of the limit, so that the next writes do not list the folder again at once
    private void Evict()
    {
        var files = new DirectoryInfo(dir).EnumerateFiles("*" + Extension).OrderBy(f => f.LastWriteTimeUtc).ToList();
        long total = files.Sum(f => f.Length);
        foreach (var f in files)
        {
            if (total <= LimitBytes * 9 / 10) break;
            if (TryDelete(f.FullName)) total -= f.Length;
        }
        // what was dropped must be rendered again: no set is whole any more
        foreach (var m in new DirectoryInfo(dir).EnumerateFiles("filled-*.mark")) TryDelete(m.FullName);
        size = total;
    }

    private static bool TryDelete(string path)
    {
        try { File.Delete(path); return true; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    public static byte[] Encode(RasterImage img)
    {
        var packed = LZ4Pickler.Pickle(img.Pixels, LZ4Level.L00_FAST);
        var data = new byte[HeaderBytes + packed.Length];
        var h = data.AsSpan();
        BinaryPrimitives.WriteUInt32LittleEndian(h, Magic);
        BinaryPrimitives.WriteInt32LittleEndian(h[4..], img.Width);
        BinaryPrimitives.WriteInt32LittleEndian(h[8..], img.Height);
        BinaryPrimitives.WriteInt32LittleEndian(h[12..], img.Left);
        BinaryPrimitives.WriteInt32LittleEndian(h[16..], img.Top);
        BinaryPrimitives.WriteInt32LittleEndian(h[20..], img.FrameWidth);
        BinaryPrimitives.WriteInt32LittleEndian(h[24..], img.FrameHeight);
        BinaryPrimitives.WriteSingleLittleEndian(h[28..], img.UnitWidth);
        BinaryPrimitives.WriteSingleLittleEndian(h[32..], img.UnitHeight);
        BinaryPrimitives.WriteInt64LittleEndian(h[36..], packed.Length);
        packed.CopyTo(data, HeaderBytes);
        return data;
    }

    // the header only; a damaged body shows when it is unpacked
    private static bool Valid(byte[] data)
    {
        if (data.Length < HeaderBytes) return false;
        var h = data.AsSpan();
        return BinaryPrimitives.ReadUInt32LittleEndian(h) == Magic && BinaryPrimitives.ReadInt64LittleEndian(h[36..]) == data.Length - HeaderBytes;
    }

    /// <summary>Unpacks a picture written by <see cref="Encode"/>; null when the bytes are damaged.</summary>
    public static RasterImage? Decode(byte[] data)
    {
        if (data.Length < HeaderBytes) return null;
        var h = data.AsSpan();
        if (BinaryPrimitives.ReadUInt32LittleEndian(h) != Magic) return null;
        int w = BinaryPrimitives.ReadInt32LittleEndian(h[4..]), ht = BinaryPrimitives.ReadInt32LittleEndian(h[8..]);
        int left = BinaryPrimitives.ReadInt32LittleEndian(h[12..]), top = BinaryPrimitives.ReadInt32LittleEndian(h[16..]);
        int fw = BinaryPrimitives.ReadInt32LittleEndian(h[20..]), fh = BinaryPrimitives.ReadInt32LittleEndian(h[24..]);
        float uw = BinaryPrimitives.ReadSingleLittleEndian(h[28..]), uh = BinaryPrimitives.ReadSingleLittleEndian(h[32..]);
        var packed = BinaryPrimitives.ReadInt64LittleEndian(h[36..]);
        if (w <= 0 || ht <= 0 || packed != data.Length - HeaderBytes || left < 0 || top < 0 || left + w > fw || top + ht > fh) return null;
        try
        {
            var pixels = LZ4Pickler.Unpickle(data.AsSpan(HeaderBytes));
            if (pixels.Length != (long)w * ht * 4) return null;
            return new RasterImage(w, ht, pixels, uw, uh, left, top, fw, fh);
        }
        catch (Exception e) when (e is InvalidDataException or ArgumentException or IndexOutOfRangeException) { return null; }
    }
}
