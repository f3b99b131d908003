namespace Homeward.Desktop.Tests;

/// <summary>Just enough of WAV for the test: 16-bit PCM, first channel.</summary>
internal static class Wav
{
    public static (int rate, float[] samples) Read(string file)
    {
        var b = File.ReadAllBytes(file);
        int rate = 0, channels = 1, pos = 12;
        while (pos + 8 <= b.Length)
        {
            var id = System.Text.Encoding.ASCII.GetString(b, pos, 4);
            var size = BitConverter.ToInt32(b, pos + 4);
            pos += 8;
            if (id == "fmt ")
            {
                Assert.Equal(16, BitConverter.ToInt16(b, pos + 14));
                channels = BitConverter.ToInt16(b, pos + 2);
                rate = BitConverter.ToInt32(b, pos + 4);
            }
            else if (id == "data")
            {
                // a recorder stopped short may leave the size unwritten: take what is there
                var end = size <= 0 || pos + size > b.Length ? b.Length : pos + size;
                var n = (end - pos) / 2 / channels;
                var s = new float[n];
                for (var i = 0; i < n; i++) s[i] = BitConverter.ToInt16(b, pos + i * 2 * channels) / 32768f;
                return (rate, s);
            }
            pos += size + (size & 1);
        }
        throw new InvalidDataException($"{file}: no data chunk");
    }

    /// <summary>Normalised correlation of <paramref name="clip"/>'s first samples with the recording at an offset.</summary>
    public static double Similarity(float[] heard, int at, float[] clip, int length)
    {
        double xy = 0, xx = 0, yy = 0;
        for (var i = 0; i < length && i < clip.Length && at + i < heard.Length; i++)
        {
            xy += heard[at + i] * clip[i];
            xx += heard[at + i] * (double)heard[at + i];
            yy += clip[i] * (double)clip[i];
        }
        return xx == 0 || yy == 0 ? 0 : xy / Math.Sqrt(xx * yy);
    }

    /// <summary>A piece of the game's music, decoded: its first channel, at the rate the recording was made.</summary>
    public static float[] PieceLeft(string file, int rate)
    {
        var piece = Homeward.Engine.OggPcm.Decode(Path.Combine(GameProcess.Repo, "assets", "sound", file));
        Assert.Equal(piece.Rate, rate);
        var left = new float[piece.Frames];
        for (var i = 0; i < left.Length; i++) left[i] = piece.Sample(i, 0) / 32768f;
        return left;
    }
}
