/*
 * Plays the game with OpenAL Soft writing its mix to a WAV file, and measures that file. A
 * recording test prepares its assets and a play script, gets its environment from Recording, runs
 * the game to its end and only then reads the mix with Wav. It finds the first loud sample and
 * slides the known clip or piece around that point, taking the best correlation; the ducking test
 * goes on to measure the gain over time. One further test leaves OpenAL without a usable driver
 * and expects the game to play on.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;

namespace Homeward.Desktop.Tests;

/// <summary>The real mix of the window, recorded by OpenAL Soft's wave driver.</summary>
[Collection("display")]
public sealed class SoundWindowTests(Display display) : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so this folder is not shared and two tests can
    /// both use a name such as "save" inside it.
    /// </summary>
    private readonly string dir = GameProcess.TempDir("sound");

    public void Dispose()
    {
        // A file still held open leaves the folder behind rather than failing a test whose checks
        // have passed.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// The game's assets with one change to the game scene: a button that takes item 0, as a place's
    /// wiring would, and no music, so that the recording holds only what the item box plays.
    /// </summary>
    private string AssetsWithATakeButton()
    {
        var real = Path.Combine(GameProcess.Repo, "assets");
        var assets = Path.Combine(dir, "assets");
        Directory.CreateDirectory(Path.Combine(assets, "scenes"));
        // copied, not linked: the game reads no file whose real place is outside its assets folder
        foreach (var f in Directory.EnumerateFiles(real, "*", SearchOption.AllDirectories))
        {
            var rel = Path.GetRelativePath(real, f);
            // Only gameScene.json is written back below, so this assets folder holds no other
            // scene and the run has to name that one with --scene.
            if (rel.StartsWith("scenes" + Path.DirectorySeparatorChar)) continue;
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(assets, rel))!);
            File.Copy(f, Path.Combine(assets, rel));
        }
        var scene = JsonNode.Parse(File.ReadAllText(Path.Combine(real, "scenes", "gameScene.json")))!;
        var objects = scene["objects"]!.AsArray();
        // ToList gathers the matches first, because removing from the array while it is still
        // being walked would throw.
        foreach (var o in objects.Where(o => o!["name"]?.GetValue<string>() == "GameMusic").ToList()) objects.Remove(o);
        var ui = objects.First(o => o!["name"]?.GetValue<string>() == "UI")!;
        // The script taps this button by its name, so the name here and the one in the script must
        // change together.
        ui["children"]!.AsArray().Add(JsonNode.Parse("""
            { "name": "TakeItem", "position": [0, -120], "size": [120, 120],
              "components": [ { "type": "Image", "color": "#d9532b" },
                              { "type": "Button", "onClick": [ { "target": "@/UI/ItemBoxes", "method": "itemGet", "arg": 0 } ] } ] }
            """));
        File.WriteAllText(Path.Combine(assets, "scenes", "gameScene.json"), scene.ToJsonString());
        return assets;
    }

    [Fact]
    public void Taking_an_item_is_heard_in_the_recorded_mix()
    {
        var assets = AssetsWithATakeButton();
        var mix = Path.Combine(dir, "mix.wav");
        var script = Path.Combine(dir, "take.txt");
        File.WriteAllText(script, "wait 1\ntap TakeItem\nexpect item 0 0\nexpect active ItemDialog\nwait 2\n");
        // The recording is asked for at the clip's own rate, because Similarity compares sample by
        // sample and does not resample.
        var env = Recording(mix, "alsoft.conf", 22050, "mono");

        using (var game = new RunningGame(new[] { "--assets", assets, "--save-dir", Path.Combine(dir, "save"), "--lang", "en",
                   "--size", "640x1024", "--scene", "gameScene", "--play", script }, env))
            game.AssertExit(0, 90_000);

        var (rate, heard) = Wav.Read(mix);
        var (clipRate, chime) = Wav.Read(Path.Combine(GameProcess.Repo, "assets", "sound", "decision5.wav"));
        Assert.Equal(clipRate, rate);
        // 0.02 of full scale is about 655 in 16-bit samples (0.02 × 32768); anything fainter does
        // not count as the onset.
        var onset = Array.FindIndex(heard, s => Math.Abs(s) > 0.02f);
        Assert.True(onset >= 0, "nothing was heard");
        // The script waits a second before it taps, so a sound within the first half second (up to
        // sample 11025 at 22050 Hz) cannot come from the tap.
        Assert.True(onset > rate / 2, $"a sound before the tap (at {onset / (double)rate:0.00} s)");
        // The onset is where the threshold is crossed, not where the clip begins, so starts from
        // 400 samples before it to 399 after are tried, about 18 ms either way. Half a second is
        // compared at each.
        var best = Enumerable.Range(Math.Max(0, onset - 400), 800).Max(lag => Wav.Similarity(heard, lag, chime, rate / 2));
        Assert.True(best > 0.8, $"what was heard does not sound like decision5 (similarity {best:0.00})");
    }

    /// <summary>
    /// The game's assets with the sting made silent (a WAV of its length) and a button that plays it,
    /// so that the recording holds only the music and how loud it is.
    /// </summary>
    private string AssetsWithASilentSting(float seconds)
    {
        var real = Path.Combine(GameProcess.Repo, "assets");
        var assets = Path.Combine(dir, "assets-sting");
        foreach (var f in Directory.EnumerateFiles(real, "*", SearchOption.AllDirectories))
        {
            var rel = Path.GetRelativePath(real, f);
            // The two files left out are written anew below, the sting as a .wav in place of its
            // .ogg. Nothing else creates the scenes and sound folders, so both need at least one
            // copied file or those writes fail.
            if (rel == Path.Combine("scenes", "gameScene.json") || rel == Path.Combine("sound", "me_solved.ogg")) continue;
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(assets, rel))!);
            File.Copy(f, Path.Combine(assets, rel));
        }
        const int rate = 22050;
        var n = (int)(seconds * rate);
        using (var w = new BinaryWriter(File.Create(Path.Combine(assets, "sound", "me_solved.wav"))))
        {
            // The header is 44 bytes: a RIFF size of 36 + 2n, a 16-byte format block (PCM, one
            // channel, 2 bytes a frame, 16 bits) and a data size of 2n. The casts to short matter,
            // as a plain int would be written as four bytes and shift what follows. For 4.3 s, n
            // is 94815.
            w.Write("RIFF"u8); w.Write(36 + n * 2); w.Write("WAVEfmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1);
            w.Write(rate); w.Write(rate * 2); w.Write((short)2); w.Write((short)16); w.Write("data"u8); w.Write(n * 2);
            w.Write(new byte[n * 2]);
        }
        var scene = JsonNode.Parse(File.ReadAllText(Path.Combine(real, "scenes", "gameScene.json")))!;
        var ui = scene["objects"]!.AsArray().First(o => o!["name"]?.GetValue<string>() == "UI")!;
        ui["children"]!.AsArray().Add(JsonNode.Parse("""
            { "name": "Sting", "position": [0, -120], "size": [120, 120],
              "components": [ { "type": "Image", "color": "#d9532b" },
                              { "type": "Button", "onClick": [ { "target": "@/SoundController", "method": "PlaySE", "arg": "me_solved" } ] } ] }
            """));
        File.WriteAllText(Path.Combine(assets, "scenes", "gameScene.json"), scene.ToJsonString());
        return assets;
    }

    [Fact]
    public void The_music_ducks_under_the_sting_and_glides_back_without_a_jump_in_the_recorded_mix()
    {
        const float sting = 4.3f;
        var assets = AssetsWithASilentSting(sting);
        var mix = Path.Combine(dir, "duck.wav");
        var script = Path.Combine(dir, "duck.txt");
        File.WriteAllText(script, "wait 3\ntap Sting\nwait 6.5\n");
        // PieceLeft asserts that the recording runs at the piece's own rate, so the frequency here
        // has to follow the music file.
        var env = Recording(mix, "alsoft-duck.conf", 32000, "stereo");
        var save = Path.Combine(dir, "save-duck");
        Directory.CreateDirectory(save);
        File.WriteAllText(Path.Combine(save, "save.json"), "{ \"firstBoot\": 1, \"currentPlace\": 5, \"storyFlag\": \"1,0\" }");
        var (code, output) = GameProcess.Run("dotnet", new[] { GameProcess.GameDll, "--assets", assets, "--save-dir", save, "--lang", "en",
            "--size", "640x1024", "--scene", "gameScene", "--play", script }, env);
        GameProcess.AssertExit(0, (code, output));

        // the music's gain in the mix, window by window: the recording against the piece itself
        var (rate, heard) = Wav.Read(mix);
        var left = Wav.PieceLeft("bgm_house.ogg", rate);
        var onset = Array.FindIndex(heard, x => Math.Abs(x) > 0.01f);
        var start = Array.FindIndex(left, x => Math.Abs(x) > 0.01f);
        Assert.True(onset >= 0 && start >= 0, "no music was heard");
        // Both onsets are threshold crossings and can be slightly apart, so the best of the
        // offsets -400 to 399 corrects them. With onset 50000, start 2000 and a best lag of 10,
        // shift is 48010: the piece's sample 0 lies at 48010 in the mix.
        var lag = Enumerable.Range(-400, 800).MaxBy(l => Wav.Similarity(heard, Math.Max(0, onset + l), left[start..], rate / 2));
        var shift = onset + lag - start; // heard[i] is the piece's left[i - shift]
        // A window is 20 ms long, 640 samples at 32000 Hz.
        var win = rate / 50;
        var gains = new List<(double t, double g)>();
        for (var at = Math.Max(0, shift); at + win < heard.Length && at - shift + win < left.Length; at += win)
        {
            // hp / pp is the gain that best fits the piece to the mix: where the mix is 0.3 times
            // the piece, hp is 0.3 times pp. Windows with a mean square of 1e-4 or less (a level
            // of about 0.01) are left out, since dividing by near silence gives no useful gain.
            double hp = 0, pp = 0;
            for (var i = at; i < at + win; i++) { hp += heard[i] * left[i - shift]; pp += left[i - shift] * (double)left[i - shift]; }
            if (pp > win * 1e-4) gains.Add((at / (double)rate, hp / pp));
        }
        Assert.True(gains.Count > 300, "too little music to measure");

        // full, then down to 0.3 for the sting's length, then back
        var down = gains.FindIndex(x => x.g < 0.4);
        // Zero fails as well as -1: at least one window must be loud before the drop.
        Assert.True(down > 0, "the music never went down");
        var up = gains.FindIndex(down, x => x.g >= 0.4);
        Assert.True(up > down, "the music never came back");
        // up is the first window back at 0.4 or more, so the one before it is the last low one.
        var (from, to) = (gains[down].t, gains[up - 1].t);
        // The margins around from and to keep the ramps out of the averages. More than 50 windows
        // means over a second of music before the sting.
        Assert.True(gains.Count(x => x.t < from - 0.2) > 50, "the music did not play long enough before the sting");
        Assert.InRange(gains.Where(x => x.t < from - 0.2).Average(x => x.g), 0.9, 1.1);
        // For a sting of 4.3 s the low stretch may last from 4.0 to 4.5 s, as the ramps cross 0.4
        // a little inside or outside its ends.
        Assert.InRange(to - from, sting - 0.3, sting + 0.2);
        Assert.InRange(gains.Where(x => x.t > from + 0.3 && x.t < to - 0.3).Average(x => x.g), 0.25, 0.35);
        Assert.InRange(gains.Where(x => x.t > to + 1.0 && x.t < to + 1.5).Average(x => x.g), 0.9, 1.1);
        // and it glides: no step between two windows of 20 ms larger than the ramps make
        var around = gains.Where(x => x.t > from - 0.5 && x.t < to + 1.5).ToList();
        // Quiet windows were dropped above, which leaves gaps in the list. Pairs 0.03 s or more
        // apart are skipped, so a slow change across a gap is not taken for a jump.
        var steps = around.Zip(around.Skip(1)).Where(p => p.Second.t - p.First.t < 0.03).Select(p => Math.Abs(p.Second.g - p.First.g)).ToList();
        Assert.True(steps.Max() < 0.2, $"the music's level jumps by {steps.Max():0.00} in 20 ms");
    }

    [Fact]
    public void The_title_music_is_decoded_and_heard_in_the_recorded_mix()
    {
        var mix = Path.Combine(dir, "title.wav");
        var script = Path.Combine(dir, "listen.txt");
        File.WriteAllText(script, "wait 3\n");
        var env = Recording(mix, "alsoft-title.conf", 32000, "stereo");
        var (code, output) = GameProcess.Run("dotnet", new[] { GameProcess.GameDll, "--save-dir", Path.Combine(dir, "save"), "--lang", "en",
            "--size", "640x1024", "--scene", "title", "--play", script }, env, 90_000);
        GameProcess.AssertExit(0, (code, output));

        var (rate, heard) = Wav.Read(mix);
        var left = Wav.PieceLeft("bgm_title.ogg", rate);
        var onset = Array.FindIndex(heard, x => Math.Abs(x) > 0.01f);
        Assert.True(onset >= 0, "no music was heard");
        // the recording runs from the device's opening, which a slow start puts seconds before the title:
        // the music begins with the title, so it fills the title's three seconds but for its fade-in
        Assert.True(heard.Length - onset > rate * 2, $"the music began late (at {onset / (double)rate:0.00} s of {heard.Length / (double)rate:0.00} s)");
        // The piece is compared from its own first loud sample, so silence at its head does not
        // spoil the match.
        var start = Array.FindIndex(left, x => Math.Abs(x) > 0.01f);
        var best = Enumerable.Range(-400, 800).Max(lag => Wav.Similarity(heard, Math.Max(0, onset + lag), left[start..], rate / 2));
        Assert.True(best > 0.8, $"what was heard does not sound like the title's piece (similarity {best:0.00})");
    }

    [Fact]
    public void Without_a_sound_device_the_game_plays_on_silently()
    {
        var script = Path.Combine(dir, "quiet.txt");
        File.WriteAllText(script, "wait 0.5\nexpect item 0 -1\n");
        var env = display.Env;
        env["XDG_CACHE_HOME"] = Path.Combine(dir, "cache");
        env["ALSOFT_DRIVERS"] = "none-here"; // OpenAL finds no device, as on a machine without sound
        var (code, output) = GameProcess.Run("dotnet", new[] { GameProcess.GameDll, "--save-dir", Path.Combine(dir, "save"),
            "--size", "640x1024", "--scene", "gameScene", "--log", "--play", script }, env, 90_000);
        GameProcess.AssertExit(0, (code, output));
        Assert.Contains("no sound device: the game runs silently", output);
    }

    /// <summary>The game's environment with OpenAL's wave driver writing the mix into <paramref name="mix"/>.</summary>
    private Dictionary<string, string> Recording(string mix, string confName, int frequency, string channels)
    {
        var conf = Path.Combine(dir, confName);
        // sample-type must stay int16, because Wav.Read asserts 16 bits, and frequency becomes the
        // rate that the tests compare clips at.
        File.WriteAllText(conf, $"[general]\ndrivers = wave\nfrequency = {frequency}\nchannels = {channels}\nsample-type = int16\n\n[wave]\nfile = {mix}\n");
        var env = display.Env;
        env["XDG_CACHE_HOME"] = Path.Combine(dir, "cache");
        env["ALSOFT_CONF"] = conf;
        // OpenAL Soft lets this variable override the drivers line of the file, so a value set
        // outside cannot send the sound elsewhere.
        env["ALSOFT_DRIVERS"] = "wave";
        return env;
    }
}
