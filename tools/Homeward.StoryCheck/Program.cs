/*
 * Parses the command line and runs one of two modes. With --map-from, a Probe replays a
 * walkthrough and the states it passes seed StorySolver.ExploreAround; otherwise
 * StorySolver.Explore builds the graph of states and DeadEnds searches it. Both modes then hand
 * the solver to Report, which reads the collections that exploring fills, so exploring has to
 * finish first. Progress lines go to standard error and results to standard output, so the two can
 * be redirected apart.
 */
using System.CommandLine;
using System.Diagnostics;
using Homeward.Game;

namespace Homeward.StoryCheck;

/// <summary>
/// The story solver: plays the real game headless from a new game through every state a player
/// can reach and proves that the game clear can be reached from each. Prints every dead end with
/// a walkthrough script that leads into it; exits with 1 when there is one.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var lang = new Option<string>("--lang") { Description = "The language to play in: ja or en.", DefaultValueFactory = _ => "en" };
        // Any other value is refused at parsing, so the later tests for "ja" can take everything
        // else as English.
        lang.AcceptOnlyFromAmong("ja", "en");
        var jobs = new Option<int>("--jobs") { Description = "Games played side by side (default: one a core).", DefaultValueFactory = _ => Environment.ProcessorCount };
        var max = new Option<int>("--max-states") { Description = "Stop exploring after this many states (a bounded run).", DefaultValueFactory = _ => int.MaxValue };
        var scripts = new Option<string?>("--scripts") { Description = "Write the way into each dead end as a script file into this folder." };
        var routes = new Option<string?>("--routes") { Description = "Write the shortest way into every story state as a Markdown page." };
        var moves = new Option<string?>("--move-map") { Description = "Write the map of moves, as the game plays them, as a Markdown page." };
        var dump = new Option<string?>("--dump") { Description = "Write every state reached, a line each, into this file." };
        var checkWalks = new Option<bool>("--check-walks") { Description = "Also load every state that is walked to, and note where the two show something different." };
        var quiet = new Option<bool>("--quiet") { Description = "Print no progress lines." };
        var assets = new Option<string?>("--assets") { Description = "The assets folder (default: found beside the program)." };
        var mapFrom = new Option<string?>("--map-from") { Description = "Instead of the proof: play this walkthrough, and every move and tap in each story state it passes, for --move-map and --routes." };
        var root = new RootCommand("Proves that no reachable state of the game is a dead end.") { lang, jobs, max, scripts, routes, moves, dump, quiet, assets, mapFrom, checkWalks };
        // A value for --map-from picks the mode. The state limit, script folder, dump file and
        // walk check are handed to the proof alone.
        root.SetAction(r => r.GetValue(mapFrom) is { } script
            ? Map(r.GetValue(lang)!, r.GetValue(jobs), script, r.GetValue(routes), r.GetValue(moves), r.GetValue(quiet), r.GetValue(assets))
            : Run(r.GetValue(lang)!, r.GetValue(jobs), r.GetValue(max), r.GetValue(scripts), r.GetValue(routes), r.GetValue(moves), r.GetValue(dump), r.GetValue(quiet), r.GetValue(assets), r.GetValue(checkWalks)));
        return root.Parse(args).Invoke();
    }

    /// <summary>
    /// Returns 0, or 2 when the assets or the walkthrough cannot be used; it looks for no dead
    /// ends, so it has no result 1.
    /// </summary>
    private static int Map(string lang, int jobs, string script, string? routesFile, string? moveMapFile, bool quiet, string? assetsDir)
    {
        var assets = assetsDir ?? GameBoot.FindAssets() ?? GameBoot.FindAssets(Directory.GetCurrentDirectory());
        if (assets == null) { Console.Error.WriteLine("The game's assets folder was not found."); return 2; }
        var language = lang == "ja" ? "Japanese" : "English";
        var watch = Stopwatch.StartNew();
        List<(GameState State, List<string> Steps)> trace;
        // File.ReadLines yields lines as Trace asks for them, so a read error can surface in the
        // middle of the replay; both calls therefore share the try.
        try { trace = new Probe(assets, language).Trace(File.ReadLines(script)); }
        catch (Exception e) when (e is IOException or InvalidOperationException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"{script}: {e.Message}");
            return 2;
        }
        // ParallelOptions throws on a limit of 0 and takes -1 as no limit, so both become 1 here.
        // ExploreAround ends when a round finds no new state of unchanged progress, not at a state
        // count.
        var solver = new StorySolver(assets, language, Math.Max(1, jobs), int.MaxValue);
        solver.ExploreAround(trace.Select(t => t.State).ToList(), quiet ? null : line => Console.Error.WriteLine($"[{watch.Elapsed:mm\\:ss}] {line}"));
        var name = script.Replace('\\', '/');
        if (routesFile != null) File.WriteAllText(routesFile, Report.TraceRoutes(trace, name));
        // MoveMap does not read the dead set, so an empty one will do; passing the name selects
        // the introduction for a walkthrough.
        if (moveMapFile != null) File.WriteAllText(moveMapFile, new Report(solver, new HashSet<int>()).MoveMap(name));
        foreach (var n in solver.Notes) Console.WriteLine("note: " + n);
        // A story state met again counts once: passing (3, 1), (3, 2), (3, 1) gives 2.
        Console.WriteLine($"map from {name}: {trace.Select(t => (t.State.StoryId, t.State.StorySub)).Distinct().Count()} story states, "
            + $"{trace.Select(t => t.State.Progress).Distinct().Count()} steps of progress, {solver.States.Count} states around them, "
            + $"{solver.Moves.Count()} moves, in {watch.Elapsed.TotalSeconds:0} s");
        return 0;
    }

    private static int Run(string lang, int jobs, int maxStates, string? scriptsDir, string? routesFile, string? moveMapFile, string? dumpFile, bool quiet, string? assetsDir, bool checkWalks)
    {
        var assets = assetsDir ?? GameBoot.FindAssets() ?? GameBoot.FindAssets(Directory.GetCurrentDirectory());
        if (assets == null) { Console.Error.WriteLine("The game's assets folder was not found."); return 2; }
        var watch = Stopwatch.StartNew();
        // The limit is tested only between rounds, so it can be overshot: with 1000, a round that
        // starts at 900 states and ends at 5000 is kept whole.
        var solver = new StorySolver(assets, lang == "ja" ? "Japanese" : "English", Math.Max(1, jobs), Math.Max(1, maxStates), checkWalks);
        solver.Explore(quiet ? null : line => Console.Error.WriteLine($"[{watch.Elapsed:mm\\:ss}] {line}"));
        // In a bounded run unplayed states count as able to finish, so finding no dead end there
        // proves nothing about the whole game.
        var dead = solver.DeadEnds();
        var report = new Report(solver, dead);
        report.PrintDeadEnds(Console.Out, scriptsDir);
        foreach (var n in solver.Notes) Console.WriteLine("note: " + n);
        if (routesFile != null) File.WriteAllText(routesFile, report.Routes(lang));
        // Lines follow the state numbers, so the new game comes first.
        if (dumpFile != null) File.WriteAllLines(dumpFile, solver.States.Select(s => s.Key));
        if (moveMapFile != null) File.WriteAllText(moveMapFile, report.MoveMap());
        // An action that could not be played leaves a note but no edge, so the dead ends are
        // judged without it.
        Console.WriteLine($"language {lang}{(solver.Bounded ? $", bounded at {maxStates} states" : "")}, {solver.Runs} actions tried ({solver.BoxActionsReused} of the item box's taken from another view), {solver.Restores} states loaded and {solver.Jumps} walked to, {solver.Frames} frames played in {watch.Elapsed.TotalSeconds:0} s on {jobs} games, {solver.FailedSteps} actions that could not be played"
            + (checkWalks ? $", {solver.WalkDifferences} states walked to that show other than loaded" : ""));
        // Max would throw on an empty list, but Explore adds the starting state before its first
        // round.
        Console.WriteLine($"states {solver.States.Count}, transitions {solver.Transitions}, most items held {solver.States.Max(s => s.Items.Length)} of {Probe.Slots}, dead ends {dead.Count}");
        return dead.Count == 0 ? 0 : 1;
    }
}
