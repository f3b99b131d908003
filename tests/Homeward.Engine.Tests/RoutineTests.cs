/*
 * These tests check when routines resume: after a wait in engine seconds, on the next frame, or
 * once a nested routine ends. Steps yields one of each kind and writes to a list as it goes, so
 * the list shows how far it has come. Recorder, placed by a small scene, serves as the owner that
 * starts the routine. Time moves only when the test advances a host or steps the engine.
 */
using System.Collections;
using Homeward.Engine;

namespace Homeward.Engine.Tests;

public class RoutineTests
{
    private static IEnumerator Steps(List<string> log, float wait)
    {
        log.Add("begin");
        yield return Wait.Seconds(wait);
        log.Add("after wait");
        yield return null;
        log.Add("next frame");
        yield return Inner(log);
        log.Add("end");
    }

    private static IEnumerator Inner(List<string> log)
    {
        log.Add("inner");
        yield return Wait.Seconds(0.5f);
    }

    [Fact]
    public void Routines_wait_engine_seconds_frames_and_nested_routines()
    {
        using var a = new TempAssets().With("scenes/s.json", """{ "objects": [ { "name": "R", "components": [ { "type": "Recorder" } ] } ] }""");
        var e = a.Engine();
        e.Scenes.LoadNow("s");
        var log = new List<string>();
        var owner = e.Scenes.Find("R")!.Get<Recorder>()!;
        owner.StartRoutine(Steps(log, 1f));
        Assert.Equal(new[] { "begin" }, log);
        var h = new HeadlessHost(e);
        h.Advance(0.9f);
        Assert.Equal(new[] { "begin" }, log);
        h.Advance(0.1f);
        Assert.Equal(new[] { "begin", "after wait" }, log);
        // One frame both resumes after the null and enters Inner, so "inner" is logged without a
        // further frame.
        h.Frames();
        Assert.Equal(new[] { "begin", "after wait", "next frame", "inner" }, log);
        // Inner's 0.5 seconds run out and Steps resumes within the same advance, leaving no
        // routine registered.
        h.Advance(0.5f);
        Assert.Equal("end", log[^1]);
        Assert.Equal(0, e.Routines.Count);
    }

    [Fact]
    public void A_routine_stops_with_its_object()
    {
        using var a = new TempAssets().With("scenes/s.json", """{ "objects": [ { "name": "R", "components": [ { "type": "Recorder" } ] } ] }""");
        var e = a.Engine();
        e.Scenes.LoadNow("s");
        var log = new List<string>();
        var r = e.Scenes.Find("R")!;
        r.Get<Recorder>()!.StartRoutine(Steps(log, 1f));
        e.Scenes.Destroy(r);
        new HeadlessHost(e).Advance(2f);
        Assert.Equal(new[] { "begin" }, log);
    }

    // a run left open for days: a float clock loses frames after 18 hours and stops at 145.6
    [Theory]
    [InlineData(18 * 3600f)]
    [InlineData(524288f)]
    [InlineData(30 * 24 * 3600f)]
    public void After_a_long_run_frames_still_add_their_time_and_timed_waits_fire(float seconds)
    {
        using var a = new TempAssets().With("scenes/s.json", """{ "objects": [ { "name": "R", "components": [ { "type": "Recorder" } ] } ] }""");
        var e = a.Engine();
        e.Scenes.LoadNow("s");
        // One huge step ages the clock. Near 524288 seconds floats lie 0.0625 apart, so adding
        // 1/60 to a float there would change nothing.
        e.Step(seconds);
        var start = e.Time.Now;
        var log = new List<string>();
        e.Scenes.Find("R")!.Get<Recorder>()!.StartRoutine(Steps(log, 1f));
        for (var i = 0; i < 60; i++) e.Step(1f / 60);
        Assert.Equal(1.0, e.Time.Now - start, 1e-6);
        // Sixty float sixtieths may add up to a hair under 1, so one more frame makes sure the
        // wait is over.
        e.Step(1f / 60);
        Assert.Contains("after wait", log);
    }
}
