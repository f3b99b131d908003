using System.Buffers.Binary;

namespace Homeward.Engine;

/// <summary>
/// A sound by resource path ("sound/decision5" is "sound/decision5.wav", "sound/bgm_title" is
/// "sound/bgm_title.ogg"). Clips are known by their
/// <see cref="name"/>, the file's name without folder or extension. They are small and shared by every
/// scene, so they are loaded once and never released.
/// </summary>
public sealed class AudioClip
{
    internal AudioClip(string path, string file, float length)
    {
        Path = path;
        File = file;
        Length = length;
        name = path[(path.LastIndexOf('/') + 1)..];
    }

    public readonly string name;
    public string Path { get; }
    /// <summary>The WAV or Ogg Vorbis file under the assets folder.</summary>
    public string File { get; }
    /// <summary>Duration in seconds, from the file's header (0 when it cannot be read).</summary>
    public float Length { get; }

    /// <summary>Ogg Vorbis (decoded to samples before it plays) rather than PCM WAV.</summary>
    public bool IsOgg => File.EndsWith(".ogg", StringComparison.OrdinalIgnoreCase);

    public override string ToString() => name;

    /// <summary>The duration of a PCM WAV file from its header, or null when it is not one.</summary>
    public static float? WavLength(Stream s)
    {
        using var r = new BinaryReader(s, System.Text.Encoding.ASCII, leaveOpen: true);
        if (s.Length < 12 || new string(r.ReadChars(4)) != "RIFF") return null;
        r.ReadUInt32();
        if (new string(r.ReadChars(4)) != "WAVE") return null;
        uint byteRate = 0;
        while (s.Position + 8 <= s.Length)
        {
            var id = new string(r.ReadChars(4));
            var size = r.ReadUInt32();
            var next = s.Position + size + (size & 1);
            if (id == "fmt " && size >= 16)
            {
                r.ReadUInt16(); r.ReadUInt16(); r.ReadUInt32();
                byteRate = r.ReadUInt32();
            }
            else if (id == "data")
            {
                if (byteRate == 0) return null;
                var bytes = Math.Min(size, s.Length - s.Position);
                return (float)(bytes / (double)byteRate);
            }
            s.Position = next;
        }
        return null;
    }

    /// <summary>
    /// The duration of an Ogg Vorbis file, or null when it is not one: the sample rate from its first
    /// page's identification header, the samples from the granule position of its stream's last page.
    /// Only the head and the tail are read (a decoder's set-up takes tens of milliseconds, at start).
    /// </summary>
    public static float? OggLength(Stream s)
    {
        var head = new byte[27 + 255 + 16];
        s.Position = 0;
        var got = s.ReadAtLeast(head, head.Length, throwOnEndOfStream: false);
        if (got < 28 || !IsPage(head, 0)) return null;
        var body = 27 + head[26];
        if (got < body + 16 || head[body] != 1 || !head.AsSpan(body + 1, 6).SequenceEqual("vorbis"u8)) return null;
        var serial = BinaryPrimitives.ReadUInt32LittleEndian(head.AsSpan(14));
        var rate = BinaryPrimitives.ReadUInt32LittleEndian(head.AsSpan(body + 12));
        if (rate == 0) return null;
        // a page is at most 65,307 bytes: the last page begins within the tail
        var tail = new byte[(int)Math.Min(s.Length, 65536 + 27)];
        s.Position = s.Length - tail.Length;
        s.ReadExactly(tail);
        for (var at = tail.Length - 27; at >= 0; at--)
        {
            if (!IsPage(tail, at) || BinaryPrimitives.ReadUInt32LittleEndian(tail.AsSpan(at + 14)) != serial) continue;
            var granule = BinaryPrimitives.ReadInt64LittleEndian(tail.AsSpan(at + 6));
            // -1: no packet ends on this page
            if (granule > 0) return (float)(granule / (double)rate);
        }
        return null;
    }

    private static bool IsPage(byte[] b, int at) => b.AsSpan(at, 4).SequenceEqual("OggS"u8) && b[at + 4] == 0;
}
