using System.Diagnostics;
using System.Numerics;
using Homeward.Engine;

namespace Homeward.Game.Tests;

/// <summary>
/// A long headless run of random taps (on what can be tapped and anywhere), keys and scene changes
/// across every scene: nothing throws, the pictures and sounds held do not pile up, and the player is
/// never left for long with nothing to tap. HOMEWARD_SOAK_FRAMES sets the length (docs/reliability.md).
/// </summary>
public class SoakTests
{
    private static readonly string[] Scenes = { "boot", "title", "op", "gameScene", "ed", "gameClear" };
    private static readonly Key[] Keys = { Key.Enter, Key.Escape, Key.Space, Key.Tab, Key.Left, Key.Right, Key.Up, Key.Down, Key.E, Key.Q, Key.L };

    private static readonly int FrameCount = int.TryParse(Environment.GetEnvironmentVariable("HOMEWARD_SOAK_FRAMES"), out var n) && n > 0 ? n : 100_000;

    // every so often the run goes on in the next scene of the list, so that every scene is played whatever the taps reach
    private static readonly int Slice = Math.Max(2000, FrameCount / (3 * Scenes.Length));
    // the longest the player may be left with nothing to tap: the opening's and ending's pictures play for a while
    private const int LongestWithNothing = 60 * 60;

    [Fact]
    public void Random_play_across_every_scene_throws_nothing_holds_no_more_and_never_traps()
    {
        var rng = new Random(int.TryParse(Environment.GetEnvironmentVariable("HOMEWARD_SOAK_SEED"), out var seed) ? seed : 20261224);
        var prefs = new MemoryPreferenceStore();
        var engine = GameBoot.CreateEngine(GameFixture.Assets, prefs, rng.Next(2) == 0 ? "Japanese" : "English", stubMissingPictures: true);
        GameBoot.StartAt(engine, "boot");
        var targets = new TapTargets(engine);
        var audio = engine.Audio.Recorder!;
        var held = new List<(int frame, string scene, int pictures, int voices)>();
        var seen = new HashSet<string>();
        string? scene = null;
        int withNothing = 0, worstWithNothing = 0, next = 0;
        Vector2? pressed = null;
        var sw = Stopwatch.StartNew();
        for (var frame = 0; frame < FrameCount; frame++)
        {
            if (engine.Scenes.ActiveName != scene)
            {
                scene = engine.Scenes.ActiveName;
                engine.Resources.FreeUnused();
                held.Add((frame, scene ?? "", engine.Resources.HeldSprites, audio.VoiceCount));
            }
            if (scene != null) seen.Add(scene);
            if (frame % Slice == Slice - 1) engine.Scenes.Load(Scenes[next++ % Scenes.Length]);

            if (pressed is { } p) { engine.Input.Release(p); pressed = null; }
            else
            {
                targets.Refresh();
                var roll = rng.Next(100);
                if (roll < 25 && targets.Items.Count > 0) pressed = targets.Items[rng.Next(targets.Items.Count)].TapPoint;
                else if (roll < 35) pressed = new Vector2(rng.Next(engine.Screen.Width), rng.Next(engine.Screen.Height));
                else if (roll < 42) engine.Keys.Press(Keys[rng.Next(Keys.Length)]);
                else if (roll < 50) engine.Keys.ReleaseAll();
                if (pressed is { } q) engine.Input.Press(q);
                withNothing = targets.Items.Count > 0 ? 0 : withNothing + 1;
                worstWithNothing = Math.Max(worstWithNothing, withNothing);
            }
            engine.Step(HeadlessHost.FrameTime);
        }
        var elapsed = sw.Elapsed;
        Assert.True(worstWithNothing < LongestWithNothing, $"nothing to tap for {worstWithNothing} frames");
        Assert.All(Scenes, s => Assert.Contains(s, seen));
        // what a scene holds on entering it, the last time against the first
        foreach (var g in held.GroupBy(x => x.scene).Where(g => g.Count() > 2))
        {
            var first = g.Take(g.Count() / 2).Max(x => x.pictures);
            var last = g.Skip(g.Count() / 2).Max(x => x.pictures);
            Assert.True(last <= first + 5, $"{g.Key}: pictures held on entering grew from {first} to {last}");
            // the effect channels are made as they are first wanted: a pool that fills early is no leak
            var voicesFirst = g.Take(g.Count() / 2).Max(x => x.voices);
            var voicesLast = g.Skip(g.Count() / 2).Max(x => x.voices);
            Assert.True(voicesLast <= voicesFirst + 5, $"{g.Key}: voices held on entering grew from {voicesFirst} to {voicesLast}");
        }
        Console.WriteLine($"soak: {FrameCount} frames in {elapsed.TotalSeconds:0.0} s, {held.Count} scene entries, longest with nothing to tap {worstWithNothing} frames");
    }

    [Fact]
    public void Leaving_the_game_scene_gives_back_the_pictures_of_the_place_on_view()
    {
        var title = GameFixture.Start(scene: "title");
        var h = GameFixture.Start();
        h.Controller().MovePlace(1);
        h.Engine.Scenes.LoadNow("title");
        h.Frames();
        h.Engine.Resources.FreeUnused();
        Assert.Equal(title.Engine.Resources.HeldSprites, h.Engine.Resources.HeldSprites);
    }
}
