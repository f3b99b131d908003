namespace Homeward.Engine;

/// <summary>An Ogg Vorbis file decoded whole into 16-bit interleaved samples, as a sound device takes them.</summary>
public sealed class OggPcm
{
    private OggPcm(byte[] data, int rate, int channels)
    {
        Data = data;
        Rate = rate;
        Channels = channels;
    }

    /// <summary>Little-endian 16-bit samples, channels interleaved.</summary>
    public byte[] Data { get; }
    public int Rate { get; }
    public int Channels { get; }
    public int Frames => Data.Length / (2 * Channels);

    /// <summary>The sample at a frame of a channel, -32768..32767.</summary>
    public short Sample(int frame, int channel) => BitConverter.ToInt16(Data, 2 * (frame * Channels + channel));

    public static OggPcm Decode(string file)
    {
        using var r = new NVorbis.VorbisReader(file);
        var channels = r.Channels;
        var frames = r.TotalSamples;
        var data = new byte[frames * channels * 2];
        var buffer = new float[4096 * channels];
        var at = 0;
        int read;
        while ((read = r.ReadSamples(buffer, 0, buffer.Length)) > 0)
        {
            for (var i = 0; i < read && at + 1 < data.Length; i++, at += 2)
            {
                var v = (int)MathF.Round(Math.Clamp(buffer[i], -1f, 1f) * 32767f);
                data[at] = (byte)v;
                data[at + 1] = (byte)(v >> 8);
            }
        }
        return new OggPcm(data, r.SampleRate, channels);
    }
}
