using System.Diagnostics;
using System.Text.Json.Nodes;

namespace Homeward.Desktop.Tests;

/// <summary>The real mix of the window, recorded by OpenAL Soft's wave driver.</summary>
[Collection("display")]
public sealed class SoundWindowTests(Display display) : IDisposable
{
    private readonly string dir = GameProcess.TempDir("sound");

    public void Dispose()
    {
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
            if (rel.StartsWith("scenes" + Path.DirectorySeparatorChar)) continue;
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(assets, rel))!);
            File.Copy(f, Path.Combine(assets, rel));
        }
        var scene = JsonNode.Parse(File.ReadAllText(Path.Combine(real, "scenes", "gameScene.json")))!;
        var objects = scene["objects"]!.AsArray();
        foreach (var o in objects.Where(o => o!["name"]?.GetValue<string>() == "GameMusic").ToList()) objects.Remove(o);
        var ui = objects.First(o => o!["name"]?.GetValue<string>() == "UI")!;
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
        var conf = Path.Combine(dir, "alsoft.conf");
        File.WriteAllText(conf, $"[general]\ndrivers = wave\nfrequency = 22050\nchannels = mono\nsample-type = int16\n\n[wave]\nfile = {mix}\n");
        var script = Path.Combine(dir, "take.txt");
        File.WriteAllText(script, "wait 1\ntap TakeItem\nexpect item 0 0\nexpect active ItemDialog\nwait 2\n");
        var env = display.Env;
        env["XDG_CACHE_HOME"] = Path.Combine(dir, "cache");
        env["ALSOFT_CONF"] = conf;
        env["ALSOFT_DRIVERS"] = "wave";

        using (var game = new RunningGame(new[] { "--assets", assets, "--save-dir", Path.Combine(dir, "save"), "--lang", "en",
                   "--size", "640x1024", "--scene", "gameScene", "--play", script }, env))
            game.AssertExit(0, 90_000);

        var (rate, heard) = Wav.Read(mix);
        var (clipRate, chime) = Wav.Read(Path.Combine(GameProcess.Repo, "assets", "sound", "decision5.wav"));
        Assert.Equal(clipRate, rate);
        var onset = Array.FindIndex(heard, s => Math.Abs(s) > 0.02f);
        Assert.True(onset >= 0, "nothing was heard");
        Assert.True(onset > rate / 2, $"a sound before the tap (at {onset / (double)rate:0.00} s)");
        var best = Enumerable.Range(Math.Max(0, onset - 400), 800).Max(lag => Wav.Similarity(heard, lag, chime, rate / 2));
        Assert.True(best > 0.8, $"what was heard does not sound like decision5 (similarity {best:0.00})");
    }

    [Fact]
    public void The_title_music_is_decoded_and_heard_in_the_recorded_mix()
    {
        var mix = Path.Combine(dir, "title.wav");
        var conf = Path.Combine(dir, "alsoft-title.conf");
        File.WriteAllText(conf, $"[general]\ndrivers = wave\nfrequency = 32000\nchannels = stereo\nsample-type = int16\n\n[wave]\nfile = {mix}\n");
        var script = Path.Combine(dir, "listen.txt");
        File.WriteAllText(script, "wait 3\n");
        var env = display.Env;
        env["XDG_CACHE_HOME"] = Path.Combine(dir, "cache");
        env["ALSOFT_CONF"] = conf;
        env["ALSOFT_DRIVERS"] = "wave";
        var (code, output) = GameProcess.Run("dotnet", new[] { GameProcess.GameDll, "--save-dir", Path.Combine(dir, "save"), "--lang", "en",
            "--size", "640x1024", "--scene", "title", "--play", script }, env, 90_000);
        GameProcess.AssertExit(0, (code, output));

        var (rate, heard) = Wav.Read(mix);
        var piece = Homeward.Engine.OggPcm.Decode(Path.Combine(GameProcess.Repo, "assets", "sound", "bgm_title.ogg"));
        Assert.Equal(piece.Rate, rate);
        var left = new float[piece.Frames];
        for (var i = 0; i < left.Length; i++) left[i] = piece.Sample(i, 0) / 32768f;
        var onset = Array.FindIndex(heard, x => Math.Abs(x) > 0.01f);
        Assert.True(onset >= 0, "no music was heard");
        // the recording runs from the device's opening, which a slow start puts seconds before the title:
        // the music begins with the title, so it fills the title's three seconds but for its fade-in
        Assert.True(heard.Length - onset > rate * 2, $"the music began late (at {onset / (double)rate:0.00} s of {heard.Length / (double)rate:0.00} s)");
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
}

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
}
