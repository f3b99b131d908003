/*
 * Holds the story solver to three promises by comparing states through their keys and sights.
 * Probe puts a game into a GameState and reads it back, either by loading afresh or by moving on
 * inside the running game. StorySolver explores states with such moves, and the last test replays
 * its printed ways in on a plain engine with ScriptRunner, apart from any probe.
 */
using Homeward.Engine;
using Homeward.Game.Play;
using Homeward.StoryCheck;

namespace Homeward.Game.Tests;

/// <summary>The story solver's own promises: a state survives the save it is entered through, and every way in replays.</summary>
public class StorySolverTests
{
    [Fact]
    public void A_state_entered_through_its_save_reads_back_the_same()
    {
        var probe = new Probe(GameFixture.Assets, "English");
        var start = probe.Begin();
        // Cloned so that the edits below stay out of the array that belongs to the start state.
        var flags = (int[])start.Flags.Clone();
        flags[110] = 1;
        flags[12] = 1; // the frogs' fountain has been seen by chapter 4
        flags[31] = 3;
        var s = new GameState(4, 0, flags, [5, 6, 29], 36);
        probe.Restore(s);
        Assert.Equal(s.Key, probe.Read()!.Key);
    }

    [Fact]
    public void A_state_walked_to_shows_and_answers_what_it_shows_when_loaded_afresh()
    {
        var walked = new Probe(GameFixture.Assets, "English");
        var loaded = new Probe(GameFixture.Assets, "English");
        var flags = (int[])walked.Begin().Flags.Clone();
        loaded.Begin();
        flags[110] = 1;
        flags[12] = 1;
        flags[31] = 3;
        var s = new GameState(4, 0, flags, [5, 6, 29], 5);
        // Only this first restore of the walked probe is fresh. In the loop it moves on in the
        // same game while the other probe reloads each time, so anything carried over from an
        // earlier place would show as a difference.
        walked.Restore(s, fresh: true);
        foreach (var place in new[] { 0, 2, 4, 7, 16, 36, 5 })
        {
            walked.Restore(s.At(place));
            loaded.Restore(s.At(place), fresh: true);
            Assert.Equal(loaded.Sight(), walked.Sight());
            Assert.Equal(loaded.Read()!.Key, walked.Read()!.Key);
        }
        // Seven places, seven jumps: the walked probe never fell back to a reload, which would
        // have made the comparison one of two loads.
        Assert.Equal(7, walked.Jumps);
    }

    [Fact]
    public void Every_way_in_that_the_solver_prints_replays_into_its_state()
    {
        var solver = new StorySolver(GameFixture.Assets, "English", workers: 2, maxStates: 40);
        solver.Explore();
        Assert.True(solver.States.Count >= 40);
        Assert.Empty(solver.DeadEnds());
        // Samples an early state, a middle one and the last found: with exactly 40 states these
        // are 8, 20 and 39.
        foreach (var id in new[] { 8, solver.States.Count / 2, solver.States.Count - 1 })
        {
            var engine = GameBoot.CreateEngine(GameFixture.Assets, new MemoryPreferenceStore(), "English");
            engine.Scenes.LoadNow(GameBoot.FirstScene);
            // the way in ends with "expect story" and "expect place" of the state it leads to
            Assert.Null(ScriptRunner.PlayHeadless(engine, Script.Parse(string.Join('\n', solver.WayInto(id)), $"way-in-{id}")));
        }
    }
}
