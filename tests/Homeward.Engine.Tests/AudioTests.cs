/*
 * Checks how clips get their length and how AudioSource drives the voices of the audio backend.
 * Wav builds small silent WAV files in memory and Put writes them into a test's asset folder,
 * where the engine finds them by path without the extension. The source tests run against a
 * recording backend, which keeps a list of events instead of needing a sound device. Time moves
 * only when a test advances its host, so the play times are exact enough to check on both sides of
 * a clip's end.
 */
using Homeward.Engine;

namespace Homeward.Engine.Tests;

public class AudioTests
{
    /// <summary>
    /// Writes the header fields in the fixed order of a PCM WAV file, followed by silence. The
    /// overall RIFF size stays 0, so a reader has to take the length from the data chunk and the
    /// byte rate.
    /// </summary>
    private static byte[] Wav(float seconds, int rate = 8000, short channels = 1, short bits = 8, bool extraChunk = false)
    {
        // The cast cuts to whole samples before multiplying, so a block is never split: 0.25 s at
        // 22050 Hz gives 5512 samples, or 11024 bytes at 16 bits.
        var bytes = (int)(seconds * rate) * channels * bits / 8;
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8); w.Write(0); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write(channels); w.Write(rate); w.Write(rate * channels * bits / 8);
        w.Write((short)(channels * bits / 8)); w.Write(bits);
        // The chunk declares 3 bytes but takes 4, because RIFF chunks are padded to an even
        // length. A reader that skips just 3 would miss the start of "data".
        if (extraChunk) { w.Write("LIST"u8); w.Write(3); w.Write(new byte[] { 1, 2, 3, 0 }); }
        w.Write("data"u8); w.Write(bytes); w.Write(new byte[bytes]);
        w.Flush();
        return ms.ToArray();
    }

    private static void Put(TempAssets a, string rel, byte[] bytes)
    {
        var p = Path.Combine(a.Root, rel);
        Directory.CreateDirectory(Path.GetDirectoryName(p)!);
        File.WriteAllBytes(p, bytes);
    }

    [Theory]
    [InlineData(1.5f, 8000, 1, 8, false)]
    [InlineData(0.25f, 22050, 1, 16, true)]
    [InlineData(2f, 44100, 2, 16, false)]
    public void A_clip_knows_its_length_from_the_wav_header(float seconds, int rate, short channels, short bits, bool extra)
    {
        using var ms = new MemoryStream(Wav(seconds, rate, channels, bits, extra));
        // Three decimals leave room for the cut sample: 5512 / 22050 is 0.24998, not 0.25.
        Assert.Equal(seconds, AudioClip.WavLength(ms)!.Value, 3);
    }

    [Fact]
    public void A_sound_field_takes_a_wav_by_path_and_a_missing_one_is_a_load_error()
    {
        using var a = new TempAssets()
            .With("scenes/s.json", """
                { "objects": [ { "name": "P", "components": [ { "type": "Player", "clip": "sound/ding" } ] },
                               { "name": "Q", "components": [ { "type": "Player", "clip": "sound/none" } ] } ] }
                """);
        Put(a, "sound/ding.wav", Wav(1));
        // The file exists but holds no WAV data, and it is reported in the same words as an absent
        // one. The object P beside it must still get its clip.
        a.With("sound/none.wav", "not a wav");
        var e = a.Engine();
        e.Scenes.LoadNow("s");
        var clip = e.Scenes.Find("P")!.Get<Player>()!.clip!;
        Assert.Equal(("ding", 1f), (clip.name, clip.Length));
        Assert.Single(e.Scenes.Errors);
        Assert.Contains("sound not found: sound/none", e.Scenes.Errors[0].Message);
    }

    [Fact]
    public void An_ogg_clip_has_its_length_from_the_file_and_a_file_that_is_not_one_is_refused()
    {
        // a real piece of the game's music: 4 beats at 104 and two seconds to ring out
        var sting = Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "assets", "sound", "me_solved.ogg");
        using var a = new TempAssets();
        a.With("sound/bad.ogg", "OggS but not Vorbis at all");
        Directory.CreateDirectory(Path.Combine(a.Root, "sound"));
        File.Copy(sting, Path.Combine(a.Root, "sound", "sting.ogg"));
        var e = a.Engine();
        var clip = e.Audio.LoadClip("sound/sting")!;
        Assert.True(clip.IsOgg);
        // Four beats at 104 a minute last 240 / 104 = 2.31 s, and with the two seconds of ringing
        // the clip is about 4.31 s long.
        Assert.Equal(4 * 60 / 104f + 2, clip.Length, 0.01f);
        var pcm = OggPcm.Decode(clip.File);
        // The length given by the clip must agree with the number of frames that really come out
        // of the decoder.
        Assert.Equal(clip.Length, pcm.Frames / (float)pcm.Rate, 0.001f);
        Assert.Null(e.Audio.LoadClip("sound/bad"));
        Assert.Contains(e.Log.Lines, l => l == "resource unreadable: sound/bad: not an Ogg Vorbis file");
    }

    [Fact]
    public void Sources_that_go_give_their_voices_back_and_new_ones_keep_distinct_ids()
    {
        using var a = new TempAssets().With("scenes/s.json", """{ "objects": [ { "name": "P" } ] }""");
        Put(a, "sound/one.wav", Wav(1));
        var e = a.Engine();
        e.Scenes.LoadNow("s");
        var backend = (RecordingAudio)e.Audio.Backend;
        var clip = e.Audio.LoadClip("sound/one");
        // Each round starts ten voices and then loads the scene again, which takes the sources
        // away with their objects. The count must fall to 0 without any call to Stop.
        for (var round = 0; round < 3; round++)
        {
            for (var i = 0; i < 10; i++)
            {
                var src = e.Scenes.Create("S" + i, e.Scenes.Find("P")!).Add<AudioSource>();
                src.clip = clip;
                src.Play();
            }
            Assert.Equal(10, backend.VoiceCount);
            e.Scenes.LoadNow("s");
            Assert.Equal(0, backend.VoiceCount);
        }
        // Three rounds of ten give 30 different voice ids, so an id is not used again even after
        // its voice was given back.
        Assert.Equal(30, backend.Events.Where(x => x.Kind == "play").Select(x => x.Voice).Distinct().Count());
    }

    [Fact]
    public void A_source_plays_for_the_clip_length_pauses_resumes_and_stops_when_its_clip_changes()
    {
        using var a = new TempAssets().With("scenes/s.json", """{ "objects": [ { "name": "P" } ] }""");
        Put(a, "sound/one.wav", Wav(1));
        Put(a, "sound/two.wav", Wav(1));
        var e = a.Engine();
        e.Scenes.LoadNow("s");
        var h = new HeadlessHost(e);
        var src = e.Scenes.Find("P")!.Add<AudioSource>();
        src.Play(); // no clip: nothing
        Assert.False(src.isPlaying);
        src.clip = e.Audio.LoadClip("sound/one");
        src.Play();
        // The clip lasts 1 s. It plays 0.5 s, the 2 s of pause do not count, 0.4 s more brings it
        // to 0.9 and still playing, and the last 0.2 s takes it past the end.
        h.Advance(0.5f);
        src.Pause();
        Assert.False(src.isPlaying);
        h.Advance(2f);
        src.Play(); // goes on where it stopped
        Assert.True(src.isPlaying);
        h.Advance(0.4f);
        Assert.True(src.isPlaying);
        h.Advance(0.2f);
        Assert.False(src.isPlaying);

        src.loop = true;
        src.Play();
        // Three times the clip's length, so only looping can keep it playing.
        h.Advance(3f);
        Assert.True(src.isPlaying);
        src.clip = e.Audio.LoadClip("sound/two");
        Assert.False(src.isPlaying);
        // The Play without a clip leaves no event, and neither does the clip running out by
        // itself. The one "stop" comes from changing the clip during the loop.
        Assert.Equal(new[] { "play", "pause", "resume", "play", "stop" }, e.Audio.Recorder!.Events.Select(x => x.Kind));
        src.mute = true;
        src.Play();
        // A muted source may play, but the recorder must not count it as heard.
        Assert.Empty(e.Audio.Recorder.Audible);
    }
}

/// <summary>A component with a sound field, as scene files set it.</summary>
public sealed class Player : Component
{
    /// <summary>
    /// The scene gives a path such as "sound/ding", and the loader turns it into a clip. The field
    /// name must match the key in the JSON.
    /// </summary>
    public AudioClip? clip;
}
