/*
 * Plays an Animator inside a small JSON scene and checks which picture its SpriteRenderer shows.
 * Start writes the scene and its pictures, loads it and hands back the engine, the host, the
 * animator and a way to read the shown picture. Each test then changes a state or parameter, lets
 * time pass and compares the state name with the picture.
 */
using Homeward.Engine;

namespace Homeward.Engine.Tests;

public class AnimatorTests
{
    private const string Scene = """
    { "objects": [
      { "name": "A", "components": [ { "type": "SpriteRenderer" }, { "type": "Recorder" }, { "type": "Animator", "defaultState": "idle",
          "states": [
            { "name": "idle", "frames": [ "f/0" ] },
            { "name": "wave", "frames": [ "f/1", "f/2", "f/3" ], "frameTime": 0.1, "next": "idle",
              "onEnd": [ { "target": "@.", "method": "Ping" } ] },
            { "name": "spin", "frames": [ "f/1", "f/2" ], "frameTime": 0.1, "loop": true } ],
          "transitions": [ { "to": "spin", "parameter": "go" }, { "from": "spin", "to": "idle", "parameter": "go", "value": false } ] } ] }
    ] }
    """;

    /// <summary>
    /// The shown function reads the sprite again at each call, so it follows the animator. The host
    /// has already run when this returns, so the default state is on screen.
    /// </summary>
    private static (GameEngine e, HeadlessHost h, Animator anim, Func<string?> shown, Recorder rec) Start(TempAssets a)
    {
        a.With("scenes/s.json", Scene);
        for (var i = 0; i < 4; i++) a.Svg("f/" + i);
        var e = a.Engine();
        e.Scenes.LoadNow("s");
        var o = e.Scenes.Find("A")!;
        var h = new HeadlessHost(e);
        h.Frames();
        return (e, h, o.Get<Animator>()!, () => o.Get<SpriteRenderer>()!.sprite?.Path, o.Get<Recorder>()!);
    }

    [Fact]
    public void A_state_shows_its_frames_in_time_then_calls_its_end_event_and_goes_on()
    {
        using var a = new TempAssets();
        var (_, h, anim, shown, rec) = Start(a);
        Assert.Equal(("idle", "f/0"), (anim.CurrentState, shown()));
        anim.Play("wave");
        Assert.Equal("f/1", shown());
        var seen = new List<string?>();
        // Only changes are kept. 25 steps of 0.02 make 0.5 s: three frames of 0.1 s each, then
        // idle's f/0 for the rest.
        for (var i = 0; i < 25; i++) { h.Engine.Step(0.02f); if (seen.LastOrDefault() != shown()) seen.Add(shown()); }
        Assert.Equal(new[] { "f/1", "f/2", "f/3", "f/0" }, seen);
        Assert.Equal("idle", anim.CurrentState);
        Assert.Single(rec.Got, "Ping");
    }

    [Fact]
    public void A_bool_parameter_switches_states_and_an_unknown_state_is_logged()
    {
        using var a = new TempAssets();
        var (e, h, anim, shown, _) = Start(a);
        anim.SetBool("go", true);
        h.Frames();
        Assert.Equal("spin", anim.CurrentState);
        h.Advance(0.35f); // loops: 1, 2, 1, 2
        Assert.Equal("f/2", shown());
        // The way back needs the parameter to be false, as its transition has "value": false.
        anim.SetBool("go", false);
        h.Frames();
        Assert.Equal("idle", anim.CurrentState);
        anim.Play("fly");
        Assert.Equal("idle", anim.CurrentState);
        Assert.Contains("animator A: no state fly", e.Log.Lines);
    }
}
