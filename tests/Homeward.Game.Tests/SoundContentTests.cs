using System.Text.Json;
using Homeward.Engine;

namespace Homeward.Game.Tests;

/// <summary>
/// The sounds the data names and the sound files kept: every clip a scene, a template or the wiring
/// names is there and in the sound controller's lists, every file is used, every loop joins itself.
/// </summary>
public sealed class SoundContentTests
{
    private static readonly string SoundDir = Path.Combine(GameFixture.Assets, "sound");

    // the names the game's code plays itself: the item chime and the settings' sample
    private static readonly string[] NamedInCode = { "decision5", "click1" };

    /// <summary>Every string of every JSON file under the assets, with the key it stands under.</summary>
    private static IEnumerable<(string File, string Key, string Value)> Strings()
    {
        foreach (var file in Directory.EnumerateFiles(GameFixture.Assets, "*.json", SearchOption.AllDirectories))
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            var found = new List<(string, string, string)>();
            void Walk(JsonElement e, string key)
            {
                switch (e.ValueKind)
                {
                    case JsonValueKind.Object: foreach (var p in e.EnumerateObject()) Walk(p.Value, p.Name); break;
                    case JsonValueKind.Array: foreach (var x in e.EnumerateArray()) Walk(x, key); break;
                    case JsonValueKind.String: found.Add((Path.GetRelativePath(GameFixture.Assets, file), key, e.GetString()!)); break;
                }
            }
            Walk(doc.RootElement, "");
            foreach (var f in found) yield return f;
        }
    }

    private static (string[] Bgm, string[] Se) Lists()
    {
        var h = GameFixture.Start(scene: "title");
        var s = SoundController.Instance!;
        Assert.Empty(h.Engine.Scenes.Errors);
        return (s.BGM.Select(c => c!.name).ToArray(), s.SE.Select(c => c!.name).ToArray());
    }

    [Fact]
    public void Every_clip_the_data_names_is_in_the_lists_and_every_file_is_used()
    {
        var (bgm, se) = Lists();
        var strings = Strings().ToList();
        var paths = strings.Where(s => s.Value.StartsWith("sound/", StringComparison.Ordinal)).ToList();
        foreach (var (file, _, value) in paths)
            Assert.True(File.Exists(Path.Combine(GameFixture.Assets, value + ".wav")) || File.Exists(Path.Combine(GameFixture.Assets, value + ".ogg")),
                $"{file} names {value}, which is no sound file");

        var music = strings.Where(s => s.Key is "bgmName" or "bgm").ToList();
        Assert.NotEmpty(music);
        foreach (var (file, _, value) in music) Assert.True(bgm.Contains(value), $"{file}: music {value} is not in the music list");

        var cueClips = Enum.GetValues<SoundCue>().Select(c => (Cue: c, Clip: strings.Single(s => s.File == Path.Combine("ui", "sound.json") && s.Key == Field(c)).Value)).ToList();
        foreach (var (cue, clip) in cueClips) Assert.True(se.Contains(clip), $"the {cue} cue plays {clip}, which is not in the effect list");

        var used = music.Select(m => m.Value).Concat(cueClips.Select(c => c.Clip)).Concat(NamedInCode).ToHashSet();
        var files = Directory.GetFiles(SoundDir).Where(f => f.EndsWith(".wav") || f.EndsWith(".ogg")).Select(Path.GetFileNameWithoutExtension).ToList();
        Assert.Empty(files.Where(f => !used.Contains(f!)));
        Assert.Empty(bgm.Concat(se).Where(c => !used.Contains(c)));
    }

    // the field of the cue in the sound template: Move → "move", TurnOver → "turnOver"
    private static string Field(SoundCue c) => char.ToLowerInvariant(c.ToString()[0]) + c.ToString()[1..];

    [Fact]
    public void Every_place_of_the_game_has_music_in_every_chapter()
    {
        var h = GameFixture.Start();
        var table = h.Engine.Scenes.FindOfType<PlaceMusic>()!;
        Assert.Equal("bgm_house", table.rules[^1].bgm);
        Assert.Empty(table.rules[^1].places); // the last rule catches every place
        Assert.Null(table.rules[^1].when.from);
        Assert.Null(table.rules[^1].when.to);
    }

    /// <summary>
    /// How far the loop's last sample jumps to its first, against the steps between neighbours inside
    /// it: at most a little above the steepest step the music itself takes.
    /// </summary>
    private static double SeamRatio(Func<int, int, short> sample, int frames, int channels)
    {
        double seam = 0, steepest = 1;
        for (var c = 0; c < channels; c++)
        {
            seam = Math.Max(seam, Math.Abs(sample(0, c) - sample(frames - 1, c)));
            var steps = new List<int>();
            for (var i = 1; i < frames; i++) steps.Add(Math.Abs(sample(i, c) - sample(i - 1, c)));
            steps.Sort();
            steepest = Math.Max(steepest, steps[(int)(steps.Count * 0.999)]);
        }
        return seam / steepest;
    }

    [Theory]
    [InlineData(100, true)]    // whole periods: the end runs on into the start
    [InlineData(100.25, false)] // cut at the crest: a click of the whole swing
    public void The_seam_check_tells_a_joined_loop_from_a_cut_one(double periods, bool joined)
    {
        const int frames = 32000;
        var wave = Enumerable.Range(0, frames).Select(i => (short)(8000 * Math.Sin(2 * Math.PI * periods * i / frames))).ToArray();
        var ratio = SeamRatio((i, _) => wave[i], frames, 1);
        if (joined) Assert.InRange(ratio, 0, 1.5);
        else Assert.True(ratio > 5, $"ratio {ratio:0.00}");
    }

    [Fact]
    public void Every_loop_joins_its_start_without_a_click()
    {
        var (bgm, _) = Lists();
        Assert.NotEmpty(bgm);
        foreach (var name in bgm)
        {
            var pcm = OggPcm.Decode(Path.Combine(SoundDir, name + ".ogg"));
            // the length the silent backend keeps time by is the length the device plays
            Assert.Equal(pcm.Frames / (double)pcm.Rate, SoundController.Instance!.BGM.First(c => c!.name == name)!.Length, 3);
            var ratio = SeamRatio(pcm.Sample, pcm.Frames, pcm.Channels);
            Assert.True(ratio <= 1.5, $"{name}: the loop jumps {ratio:0.00} times its steepest step at the seam");
        }
    }
}
