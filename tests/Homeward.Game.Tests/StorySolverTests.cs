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
        var flags = (int[])start.Flags.Clone();
        flags[110] = 1;
        flags[12] = 1; // the frogs' fountain has been seen by chapter 4
        flags[31] = 3;
        var s = new GameState(4, 0, flags, [5, 6, 29], 36);
        probe.Restore(s);
        Assert.Equal(s.Key, probe.Read()!.Key);
    }

    [Fact]
    public void Every_way_in_that_the_solver_prints_replays_into_its_state()
    {
        var solver = new StorySolver(GameFixture.Assets, "English", workers: 2, maxStates: 40);
        solver.Explore();
        Assert.True(solver.States.Count >= 40);
        Assert.Empty(solver.DeadEnds());
        foreach (var id in new[] { 8, solver.States.Count / 2, solver.States.Count - 1 })
        {
            var engine = GameBoot.CreateEngine(GameFixture.Assets, new MemoryPreferenceStore(), "English");
            engine.Scenes.LoadNow(GameBoot.FirstScene);
            // the way in ends with "expect story" and "expect place" of the state it leads to
            Assert.Null(ScriptRunner.PlayHeadless(engine, Script.Parse(string.Join('\n', solver.WayInto(id)), $"way-in-{id}")));
        }
    }
}
