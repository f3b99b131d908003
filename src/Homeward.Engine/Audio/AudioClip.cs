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

    /// <summary>The duration of an Ogg Vorbis file, or null when it is not one.</summary>
    public static float? OggLength(Stream s)
    {
        try
        {
            using var r = new NVorbis.VorbisReader(s, closeOnDispose: false);
            return r.TotalSamples > 0 ? (float)(r.TotalSamples / (double)r.SampleRate) : null;
        }
        catch (Exception e) when (e is ArgumentException or InvalidDataException or EndOfStreamException or NotSupportedException or InvalidOperationException)
        {
            return null;
        }
    }
}
