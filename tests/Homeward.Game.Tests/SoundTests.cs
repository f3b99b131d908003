/*
 * Drives SoundController and SEController in a tiny scene, with wave files of known length. The
 * constructor writes the folder, loads the scene and runs a frame, and xUnit does this anew for
 * each test. The tests call the controllers directly, step the clock, then compare the sources'
 * clips and volumes with what the recorder heard. Volume changes and fades take effect as frames
 * run, so the steps between a call and its check are part of each test.
 */
using Homeward.Engine;

namespace Homeward.Game.Tests;

/// <summary>The sound controller and the fader against the engine's recording backend.</summary>
public sealed class SoundTests : IDisposable
{
    /// <summary>
    /// The null in the music list is deliberate: a search for "sea" has to get past it. The fader
    /// sits on an object of its own, with its own AudioSource.
    /// </summary>
    private const string Scene = """
    { "objects": [
      { "name": "Sound", "components": [ { "type": "SoundController",
          "BGM": [ "sound/town", null, "sound/sea" ], "SE": [ "sound/long", "sound/short", "sound/a", "sound/b" ] } ] },
      { "name": "Fader", "components": [ { "type": "AudioSource" }, { "type": "SEController" } ] }
    ] }
    """;

    private readonly AssetsFolder folder = new();
    private readonly HeadlessHost h;

    public SoundTests()
    {
        folder.Write("scenes/s.json", Scene);
        // A scene without a sound controller, used both to leave the first scene and to start an
        // engine that has none.
        folder.Write("scenes/other.json", """{ "objects": [ { "name": "Nothing" } ] }""");
        // The lengths matter: "short" ends within a 0.6 second wait while the 10 second clips play
        // on, and the music outlasts the tests that use it.
        foreach (var (clip, seconds) in new[] { ("town", 20f), ("sea", 20f), ("long", 10f), ("short", 0.5f), ("a", 10f), ("b", 10f) })
            folder.WriteBytes($"sound/{clip}.wav", ItemFixture.Wav(seconds));
        var e = GameBoot.CreateEngine(folder.Root, new MemoryPreferenceStore(), "English");
        e.Scenes.LoadNow("s");
        h = new HeadlessHost(e);
        h.Frames();
    }

    public void Dispose() => folder.Dispose();

    private SoundController Sound => SoundController.Instance!;
    private RecordingAudio Rec => h.Engine.Audio.Recorder!;
    private AudioSource Fader => h.Engine.Scenes.Find("Fader")!.Get<SEController>()!.SEsource!;
    private int Plays(string clip) => Rec.Started.Count(c => c == clip);

    /// <summary>Steps the clock in small frames and notes the fader's volume at the given times.</summary>
    private float[] FaderVolumeAt(params float[] times)
    {
        // Times count from this call, not from the start of the fade, and must be given in rising
        // order because the clock only moves forward. The small tolerance in the loop stops
        // rounding in the summed steps from adding one step too many.
        var start = h.Engine.Time.Now;
        return times.Select(t =>
        {
            while (h.Engine.Time.Now - start < t - 1e-4f) h.Engine.Step(0.01f);
            return Fader.volume;
        }).ToArray();
    }

    [Fact]
    public void Music_already_playing_is_not_restarted_and_another_clip_replaces_it()
    {
        Sound.PlayBGM("town");
        h.Advance(1);
        Sound.PlayBGM("town");
        Sound.PlayBGM("nothing by that name");
        Assert.Equal(1, Plays("town"));
        Assert.True(Sound.BGMsource!.isPlaying && Sound.BGMsource.loop);
        Sound.PlayBGM("sea"); // past the empty entry
        Assert.Equal("sea", Sound.BGMsource.clip!.name);
        Assert.Equal(new[] { "sea" }, Rec.Audible);
        // Stopping empties the source, so the same piece asked for again counts as new and starts
        // a second time.
        Sound.StopBGM();
        Assert.Null(Sound.BGMsource.clip);
        Sound.PlayBGM("sea");
        Assert.Equal(2, Plays("sea"));
    }

    [Fact]
    public void A_fade_between_pieces_lowers_the_old_as_the_new_rises_at_the_music_volume_then_stops_the_old()
    {
        Sound.volume.BGM = 0.5f;
        Sound.FadeToBGM("town", 2); // nothing playing: no fade, at once
        h.Frames();
        Assert.Equal(("town", 0.5f), (Sound.BGMsource!.clip!.name, Sound.BGMsource.volume));
        Sound.FadeToBGM("sea", 2);
        Sound.FadeToBGM("sea", 2); // asked again while rising: goes on
        h.Advance(0.5f);
        // Both sources are kept in variables, so that the falling one can still be checked once
        // the fade is over.
        var (rising, falling) = (Sound.BGMsource!, Sound.BGMfading!);
        Assert.Equal(("sea", "town"), (rising.clip!.name, falling.clip!.name));
        // A quarter of the fade has passed, so at music volume 0.5 the new piece stands at 0.5 ×
        // 0.25 = 0.125 and the old one at 0.5 × 0.75 = 0.375.
        Assert.Equal(0.125f, rising.volume, 0.02f);
        Assert.Equal(0.375f, falling.volume, 0.02f);
        Assert.Equal(new[] { "sea", "town" }, Rec.Audible.Order());
        h.Advance(1.6f);
        Assert.Equal(new[] { "sea" }, Rec.Audible);
        Assert.Equal(0.5f, Sound.BGMsource!.volume);
        Assert.Null(falling.clip);
        Assert.Equal((1, 1), (Plays("town"), Plays("sea")));
    }

    [Fact]
    public void A_fade_between_pieces_adds_no_allocation_to_a_frame()
    {
        // the engine's own frame is measured first: what the fade adds must be nothing
        static long Allocated(HeadlessHost h)
        {
            // The counter covers this thread alone, so tests running beside this one do not
            // disturb it.
            var before = GC.GetAllocatedBytesForCurrentThread();
            h.Frames(30);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Sound.PlayBGM("town");
        h.Frames(2);
        var still = Allocated(h);
        Sound.FadeToBGM("sea", 2);
        // The fade's start may allocate, so two frames pass before the measuring begins, as they
        // did after PlayBGM.
        h.Frames(2);
        Assert.Equal(still, Allocated(h));
        // Shows that the fade was still under way during the measured frames; had it ended, equal
        // counts would prove nothing.
        Assert.InRange(Sound.FadeProgress, 0.1f, 0.9f);
    }

    [Fact]
    public void A_fade_cut_short_drops_the_oldest_piece_and_play_or_stop_ends_a_fade_at_once()
    {
        Sound.PlayBGM("town");
        Sound.FadeToBGM("sea", 2);
        h.Advance(1);
        Sound.FadeToBGM("town", 2); // back again half way: the sea falls from where it was
        h.Frames();
        Assert.Equal(("town", "sea"), (Sound.BGMsource!.clip!.name, Sound.BGMfading!.clip!.name));
        // The town is started afresh when it returns, although it was still falling a moment
        // before.
        Assert.Equal(2, Plays("town"));
        // The sea is the falling piece at this point, and playing it must end the fade and leave
        // it as the only one heard.
        Sound.PlayBGM("sea");
        Assert.Equal(new[] { "sea" }, Rec.Audible);
        h.Frames();
        Assert.Equal(1f, Sound.BGMsource!.volume);
        Sound.FadeToBGM("town", 2);
        Sound.StopBGM();
        Assert.Empty(Rec.Audible);
    }

    [Fact]
    public void A_14th_effect_is_dropped_and_a_channel_is_reused_once_its_clip_has_ended()
    {
        Sound.PlaySE("short");
        // With "short" on the first channel, twelve long clips fill all 13. The next effect is
        // dropped and does not wait for a free channel.
        for (var i = 0; i < 12; i++) Sound.PlaySE("long");
        Sound.PlaySE("a");
        Assert.Equal(0, Plays("a"));
        Assert.Equal(13, Rec.Audible.Count());
        h.Advance(0.6f); // "short" has ended on channel 0
        Sound.PlaySE("a");
        Assert.Equal("a", Sound.SEsource[0]!.clip!.name);
        Sound.StopSE();
        Assert.Empty(Rec.Audible);
        Assert.All(Sound.SEsource, s => Assert.Null(s!.clip));
    }

    [Fact]
    public void The_volume_record_and_mute_reach_every_channel_on_the_next_frame()
    {
        Sound.PlayBGM("town");
        Sound.PlaySE("long");
        Sound.volume.BGM = 0.25f;
        Sound.volume.SE = 0.5f;
        h.Frames();
        // One effect is playing, on the first channel, so channel 12 is idle; its volume shows
        // that the record reaches silent channels too.
        Assert.Equal((0.25f, 0.5f), (Sound.BGMsource!.volume, Sound.SEsource[12]!.volume));
        Sound.volume.Mute = true;
        Assert.NotEmpty(Rec.Audible);
        h.Frames();
        Assert.Empty(Rec.Audible);
        // Mute silences the source without stopping it, which is why both clips are heard again
        // after Init.
        Assert.True(Sound.BGMsource.isPlaying);
        Sound.volume.Init();
        h.Frames();
        Assert.Equal(2, Rec.Audible.Count());
    }

    [Fact]
    public void The_sound_controller_survives_a_scene_load_and_its_music_plays_on()
    {
        var before = Sound;
        Sound.PlayBGM("town");
        // Load does not switch at once as LoadNow does, so frames have to run before the new scene
        // is there.
        h.Engine.Scenes.Load("other");
        h.Frames(2);
        Assert.Same(before, SoundController.Instance);
        Assert.True(before.BGMsource!.isPlaying);
        Assert.Equal(1, Plays("town"));
        Assert.Equal(15, before.Owner.GetAll<AudioSource>().Count()); // two music channels for the fade, 13 effects
    }

    [Fact]
    public void Without_a_sound_controller_the_instance_is_missing_with_a_warning()
    {
        // The constructor's engine does have a controller, so a null here shows that the instance
        // does not linger from one engine to the next.
        var e = GameBoot.CreateEngine(folder.Root, new MemoryPreferenceStore(), "English");
        e.Scenes.LoadNow("other");
        Assert.Null(SoundController.Instance);
        Assert.Contains("SoundControlleris nothing", e.Log.Lines);
    }

    [Fact]
    public void A_fade_out_of_2_after_1_plays_full_for_a_second_then_falls_linearly_and_stops()
    {
        SEController.FadeOutSE("long", 2, 1);
        Assert.True(Fader.isPlaying);
        // Full for one second, then 1 − (t − 1) / 2: 0.75 at 1.5 s and 0.25 at 2.5 s. At 2.98 s it
        // is 0.01, which the rounding to twentieths turns into 0.
        var v = FaderVolumeAt(0.5f, 0.99f, 1.5f, 2f, 2.5f, 2.98f);
        Assert.Equal(new[] { 1f, 1f, 0.75f, 0.5f, 0.25f, 0f }, v.Select(x => MathF.Round(x * 20) / 20));
        // Counted from here, this lands about six seconds after the call, well past the fade's end
        // at three.
        FaderVolumeAt(3.05f);
        Assert.False(Fader.isPlaying);
        Assert.Null(Fader.clip);
        Assert.False(Fader.loop);
    }

    [Fact]
    public void A_fade_in_of_3_rises_linearly_and_the_sound_plays_on()
    {
        SEController.FadeInSE("long", 3);
        Assert.Equal(0f, Fader.volume);
        var v = FaderVolumeAt(0.75f, 1.5f, 2.25f, 3.05f);
        // The volume is t / 3, so 0.75 s gives 0.25; the last sample lies just past the end and
        // must stay at 1.
        Assert.Equal(new[] { 0.25f, 0.5f, 0.75f, 1f }, v.Select(x => MathF.Round(x * 20) / 20));
        Assert.False(h.Engine.Scenes.Find("Fader")!.Get<SEController>()!.FadeInStart);
        // About seven seconds in, still short of the clip's ten, so the sound must be playing
        // without any loop.
        FaderVolumeAt(4);
        Assert.True(Fader.isPlaying);
        Assert.Equal(1f, Fader.volume);
    }

    [Fact]
    public void Fades_of_no_length_are_done_at_once()
    {
        SEController.FadeInSE("long", 0);
        h.Frames();
        Assert.Equal(1f, Fader.volume);
        SEController.FadeOutSE("long", 0);
        h.Frames();
        Assert.False(Fader.isPlaying);
    }

    [Fact]
    public void Loop_on_a_busy_channel_only_changes_the_volume()
    {
        SEController.LoopSE("a", 0.5f);
        Assert.True(Fader.loop && Fader.isPlaying);
        // The name is ignored while the channel is busy and only the volume is taken over. SEend
        // has to empty the channel before "b" can play.
        SEController.LoopSE("b", 0.2f);
        Assert.Equal("a", Fader.clip!.name);
        Assert.Equal(0.2f, Fader.volume);
        h.Advance(11); // longer than the clip: it loops
        Assert.True(Fader.isPlaying);
        SEController.SEend();
        Assert.Null(Fader.clip);
        SEController.LoopSE("b", 1);
        Assert.Equal("b", Fader.clip!.name);
    }

    [Fact]
    public void A_name_with_no_clip_plays_what_the_fader_already_holds()
    {
        SEController.LoopSE("a", 1);
        SEController.FadeOutSE("no such clip", 1);
        Assert.Equal("a", Fader.clip!.name);
        // The fade-out takes hold even though its name is unknown: it keeps the clip "a" but turns
        // its looping off.
        Assert.False(Fader.loop);
        Sound.PlaySE("no such clip");
        Assert.All(Sound.SEsource, s => Assert.Null(s!.clip));
    }
}

/// <summary>A throwaway assets folder.</summary>
public sealed class AssetsFolder : IDisposable
{
    public readonly string Root = Path.Combine(Path.GetTempPath(), "homeward-snd-" + Guid.NewGuid().ToString("N"));

    public void Write(string rel, string content) => WriteBytes(rel, System.Text.Encoding.UTF8.GetBytes(content));

    /// <summary>
    /// Makes the folders on the way, so callers can write files in any order.
    /// </summary>
    public void WriteBytes(string rel, byte[] content)
    {
        var p = Path.Combine(Root, rel);
        Directory.CreateDirectory(Path.GetDirectoryName(p)!);
        File.WriteAllBytes(p, content);
    }

    public void Dispose()
    {
        try { Directory.Delete(Root, true); } catch (IOException) { }
    }
}
