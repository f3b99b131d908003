using System.Collections.Concurrent;

namespace Homeward.StoryCheck;

/// <summary>
/// Explores every state a player can reach from a new game, breadth first, on as many games as
/// there are workers, and then finds the states from which the game clear can no longer be reached.
/// </summary>
public sealed class StorySolver(string assets, string language, int workers, int maxStates, bool checkWalks = false)
{
    public const int ClearNode = -1;

    private readonly Dictionary<(string Progress, int Place), int> ids = new();
    private readonly ConcurrentDictionary<string, int[]> buttonValues = new(StringComparer.Ordinal);
    private readonly ConcurrentBag<string> notes = new();

    public List<GameState> States { get; } = new();
    /// <summary>The edge by which each state was first reached (breadth first: a shortest way in).</summary>
    public List<(int From, string[] Steps)> FirstWayIn { get; } = new();
    public List<List<Edge>> Out { get; } = new();
    public long Transitions { get; private set; }
    private long failedSteps;
    public long FailedSteps => Interlocked.Read(ref failedSteps);
    public bool Bounded { get; private set; }
    public long Frames;
    public long Runs;
    public long Restores;
    public long Jumps;
    /// <summary>With --check-walks: the states walked to that showed other than loaded afresh.</summary>
    public long WalkDifferences;
    public IEnumerable<string> Notes => notes.Distinct().Order(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<(int From, string How, int To), byte> moves = new();
    /// <summary>Every change of place seen: from, how (a move button or "tap"), to.</summary>
    public IEnumerable<(int From, string How, int To)> Moves => moves.Keys;

    // the same few thousand ways are played millions of times: each is kept once
    private readonly ConcurrentDictionary<string, string[]> sharedSteps = new(StringComparer.Ordinal);
    private string[] Shared(string[] steps) => sharedSteps.GetOrAdd(string.Join('\n', steps), _ => steps);

    private static string MoveKind(string[] steps)
    {
        var first = steps[0];
        return first.StartsWith("button MoveBtn", StringComparison.Ordinal) ? first["button MoveBtn".Length..] : "tap";
    }

    /// <summary>
    /// Plays every state reachable from a new game. The states are played a state of progress at a
    /// time: one game enters it and walks to each view it can reach by moves (cheap: a move, not a
    /// load), playing every action there, so that only an action that changes the progress costs a
    /// load to come back. Rounds go on until no state is left unplayed; the shortest way into each
    /// state is found afterwards, on the whole graph.
    /// </summary>
    public void Explore(Action<string>? progress = null)
    {
        var first = new Probe(assets, language);
        Add(first.Begin(), -1, Probe.NewGame);
        var probes = new ThreadLocal<Probe>(() => new Probe(assets, language, checkWalks), trackAllValues: true);
        var round = 0;
        while (true)
        {
            // the states not played yet, by state of progress, in the order they were found
            var jobs = new List<List<GameState>>();
            var byProgress = new Dictionary<string, List<GameState>>(StringComparer.Ordinal);
            for (var id = 0; id < States.Count; id++)
            {
                if (expandedSet.Contains(id)) continue;
                var st = States[id];
                if (!byProgress.TryGetValue(st.Progress, out var job)) { job = new List<GameState>(); byProgress[st.Progress] = job; jobs.Add(job); }
                job.Add(st);
            }
            if (jobs.Count == 0) break;
            if (States.Count >= maxStates) { Bounded = true; break; }
            var found = new List<(GameState From, List<(string[] Steps, GameState? To)> Outcomes)>[jobs.Count];
            Parallel.For(0, jobs.Count, new ParallelOptions { MaxDegreeOfParallelism = workers },
                i => found[i] = ExpandProgress(probes.Value!, jobs[i]));
            // states found this round get their numbers in a fixed order, so that runs agree
            foreach (var job in found)
            {
                foreach (var (from, outcomes) in job)
                {
                    if (!ids.TryGetValue(from.Id, out var fromId)) fromId = Add(from, -1, []);
                    expandedSet.Add(fromId);
                    foreach (var (steps, to) in outcomes)
                    {
                        var id = ClearNode;
                        if (to != null && !ids.TryGetValue(to.Id, out id)) id = Add(to, fromId, steps);
                        Out[fromId].Add(new Edge(id, steps));
                        Transitions++;
                    }
                }
            }
            round++;
            progress?.Invoke($"round {round}: {jobs.Count} states of progress played, {States.Count} states, {Transitions} transitions");
        }
        foreach (var p in probes.Values)
        {
            Frames += p.Frames; Runs += p.Runs; Restores += p.Restores; Jumps += p.Jumps;
            foreach (var d in p.WalkDifferences) notes.Add(d);
            WalkDifferences += p.WalkDifferences.Count;
        }
        Frames += first.Frames;
        ShortestWaysIn();
    }

    /// <summary>
    /// Plays the given states of one state of progress and every view they lead to by moves alone,
    /// on one game; the states played, each with its outcomes, in the order played.
    /// </summary>
    private List<(GameState From, List<(string[] Steps, GameState? To)> Outcomes)> ExpandProgress(Probe probe, List<GameState> entries)
    {
        var played = new List<(GameState, List<(string[], GameState?)>)>();
        var queue = new Queue<GameState>(entries);
        var queued = new HashSet<(string, int)>(entries.Select(e => e.Id));
        while (queue.Count > 0)
        {
            var st = queue.Dequeue();
            var outcomes = Expand(probe, st);
            played.Add((st, outcomes));
            foreach (var (_, to) in outcomes)
                if (to != null && to.Progress == st.Progress && !IsExpanded(to) && queued.Add(to.Id)) queue.Enqueue(to);
        }
        return played;
    }

    // read while the games play; written only between rounds
    private bool IsExpanded(GameState s) => ids.TryGetValue(s.Id, out var id) && expandedSet.Contains(id);

    /// <summary>The first way into each state, breadth first from a new game over every edge found: a shortest way in.</summary>
    private void ShortestWaysIn()
    {
        var seen = new bool[States.Count];
        seen[0] = true;
        var queue = new Queue<int>();
        queue.Enqueue(0);
        while (queue.Count > 0)
        {
            var n = queue.Dequeue();
            foreach (var e in Out[n])
            {
                if (e.To == ClearNode || seen[e.To]) continue;
                seen[e.To] = true;
                FirstWayIn[e.To] = (n, e.Steps);
                queue.Enqueue(e.To);
            }
        }
    }

    /// <summary>
    /// The map of moves in every story state a walkthrough passes: from each state it rests in, every
    /// action is played, and the states it leads to are explored further only while nothing but the
    /// place has changed. So each view a player can walk to at that point of the story is visited.
    /// </summary>
    public void ExploreAround(IReadOnlyList<GameState> seeds, Action<string>? progress = null)
    {
        var probes = new ThreadLocal<Probe>(() => new Probe(assets, language), trackAllValues: true);
        var frontier = new List<int>();
        foreach (var s in seeds)
            if (!ids.ContainsKey(s.Id)) frontier.Add(Add(s, -1, []));
        var round = 0;
        while (frontier.Count > 0)
        {
            var found = new List<(string[] Steps, GameState? To)>[frontier.Count];
            Parallel.For(0, frontier.Count, new ParallelOptions { MaxDegreeOfParallelism = workers },
                i => found[i] = Expand(probes.Value!, States[frontier[i]]));
            var next = new List<int>();
            for (var i = 0; i < frontier.Count; i++)
            {
                var from = States[frontier[i]];
                foreach (var (steps, to) in found[i])
                {
                    Transitions++;
                    if (to == null || ids.ContainsKey(to.Id) || to.Progress != from.Progress) continue;
                    next.Add(Add(to, frontier[i], steps));
                }
            }
            round++;
            progress?.Invoke($"round {round}: {States.Count} states, {next.Count} new");
            frontier = next;
        }
        foreach (var p in probes.Values) { Frames += p.Frames; Runs += p.Runs; Restores += p.Restores; Jumps += p.Jumps; }
    }

    private int Add(GameState s, int from, string[] steps)
    {
        var id = States.Count;
        ids[s.Id] = id;
        States.Add(s);
        FirstWayIn.Add((from, steps));
        Out.Add(new List<Edge>());
        return id;
    }

    /// <summary>Every action of a state, played from the state itself each time.</summary>
    private List<(string[] Steps, GameState? To)> Expand(Probe probe, GameState s)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        try { return ExpandState(probe, s); }
        finally
        {
            if (watch.Elapsed.TotalSeconds > 5)
            {
                var slow = $"slow: {watch.Elapsed.TotalSeconds:0} s to play every action of {s}";
                notes.Add(slow);
                Console.Error.WriteLine(slow);
            }
        }
    }

    private List<(string[] Steps, GameState? To)> ExpandState(Probe probe, GameState s)
    {
        probe.Restore(s);
        var results = new List<(string[] steps, GameState? to)>();
        var live = true;
        foreach (var action in probe.Actions(s))
        {
            var box = IsBoxAction(action) ? s.Progress + "|" + string.Join(";", action) : null;
            if (box != null && boxOutcomes.TryGetValue(box, out var known) && known.Trusted)
            {
                foreach (var (steps, to) in known.Results) results.Add((steps, to?.At(s.Place)));
                Interlocked.Increment(ref boxActionsReused);
                continue;
            }
            // A tap that changed nothing leaves the game as a restore would: the next goes on from it.
            var before = results.Count;
            Play(probe, s, action, results, restore: !live);
            live = results.Count == before + 1 && results[^1].to?.Equals(s) == true && probe.AtRestUnselected;
            if (box != null) LearnBoxAction(box, s, results.GetRange(before, results.Count - before));
        }
        // the same outcome by another action adds nothing to the graph, nor does one that changed nothing
        var seen = new HashSet<(string, int)> { s.Id };
        var outcomes = new List<(string[], GameState?)>();
        foreach (var (steps, to) in results)
        {
            if (to != null && to.Place != s.Place) moves.TryAdd((s.Place, MoveKind(steps), to.Place), 0);
            if (seen.Add(to?.Id ?? ("clear", ClearNode))) outcomes.Add((Shared(steps), to));
        }
        return outcomes;
    }

    /// <summary>
    /// What the item box's actions (look, turn over, take apart, combine) came to, by state of
    /// progress: they never read or change the place, so once two views agree, the rest of that
    /// state's views take the outcome without playing it. A disagreement is noted and never trusted.
    /// </summary>
    private sealed record BoxOutcome(int Place, List<(string[] Steps, GameState? To)> Results, bool Trusted, bool Differs);
    private readonly ConcurrentDictionary<string, BoxOutcome> boxOutcomes = new(StringComparer.Ordinal);
    private long boxActionsReused;
    public long BoxActionsReused => Interlocked.Read(ref boxActionsReused);

    private static bool IsBoxAction(IReadOnlyList<string> action) =>
        action.All(a => a.StartsWith("slot ", StringComparison.Ordinal) || a == "item action");

    private void LearnBoxAction(string key, GameState s, List<(string[] Steps, GameState? To)> got)
    {
        // an outcome elsewhere than where it began would not be the box's alone
        if (got.Any(r => r.To != null && r.To.Place != s.Place)) { boxOutcomes[key] = new BoxOutcome(s.Place, got, false, true); return; }
        boxOutcomes.AddOrUpdate(key, _ => new BoxOutcome(s.Place, got, false, false), (_, old) =>
        {
            if (old.Differs || old.Trusted || old.Place == s.Place) return old;
            var same = old.Results.Count == got.Count && old.Results.Zip(got).All(p =>
                (p.First.To == null) == (p.Second.To == null) && (p.First.To == null || p.First.To.Progress == p.Second.To!.Progress));
            if (!same) notes.Add($"the item box's \"{string.Join("; ", got.FirstOrDefault().Steps ?? [])}\" came to different states at places {old.Place} and {s.Place}");
            return old with { Trusted = same, Differs = !same };
        });
    }

    private void Play(Probe probe, GameState s, IReadOnlyList<string> steps, List<(string[], GameState?)> results, bool restore = true, bool fresh = false)
    {
        var r = probe.Run(s, steps, restore: restore, fresh: fresh);
        switch (r.Outcome)
        {
            case Outcome.State:
                if (r.Warning != null) notes.Add($"{r.Warning}: after \"{string.Join("; ", r.Played)}\" from {s}");
                results.Add((r.Played.ToArray(), r.State));
                break;
            case Outcome.Clear:
                results.Add((r.Played.ToArray(), null));
                break;
            case Outcome.Failed when !restore || !fresh:
                // a tap before may have changed what only picks a line (the guide's looks): start again from the state loaded afresh
                Play(probe, s, steps, results, restore: true, fresh: true);
                break;
            case Outcome.Failed:
                Interlocked.Increment(ref failedSteps);
                notes.Add($"could not play \"{string.Join("; ", r.Played)}\" from {s}: {r.Why}");
                break;
            case Outcome.Puzzle:
                Answer(probe, s, r, results);
                break;
        }
    }

    /// <summary>
    /// A puzzle waits. Its verdict depends only on whether every input matched the answer, so the
    /// solver goes on with one right and one wrong press at each step while the input is still right
    /// (and any press once it is wrong), then says yes, and also no once.
    /// </summary>
    private void Answer(Probe probe, GameState s, RunResult r, List<(string[], GameState?)> results)
    {
        var p = r.Puzzle!;
        var played = r.Played;
        string[] With(string step) => [.. played, step];
        if (p.Confirm)
        {
            Play(probe, s, With("confirm yes"), results);
            if (p.RightSoFar) Play(probe, s, With("confirm no"), results);
            return;
        }
        if (p.Buttons == 0) { notes.Add($"{p.Name} shows no button to press, from {s}"); return; }
        if (!p.RightSoFar || p.RightValue == null)
        {
            var any = Enumerable.Range(0, p.Buttons).FirstOrDefault(p.CanPress, -1);
            if (any >= 0) Play(probe, s, With($"choose {any + 1}"), results);
            return;
        }
        var values = ValuesOf(probe, s, played, p);
        if (values == null)
        {
            // the last press of the choice dialog decides at once: try every button
            for (var k = 1; k <= p.Buttons; k++)
                if (p.CanPress(k - 1)) Play(probe, s, With($"choose {k}"), results);
            return;
        }
        var right = Enumerable.Range(0, values.Length).FirstOrDefault(k => p.CanPress(k) && values[k] == p.RightValue.Value, -1);
        var wrong = Enumerable.Range(0, values.Length).FirstOrDefault(k => p.CanPress(k) && values[k] != p.RightValue.Value, -1);
        if (right < 0) notes.Add($"{p.Name}: no button gives the answer of step {p.Step + 1}, from {s}");
        else Play(probe, s, With($"choose {right + 1}"), results);
        if (wrong >= 0) Play(probe, s, With($"choose {wrong + 1}"), results);
    }

    /// <summary>The value each button of a puzzle step hands on, learnt once by pressing each; null where it cannot be read.</summary>
    private int[]? ValuesOf(Probe probe, GameState s, IReadOnlyList<string> played, PuzzleView p)
    {
        var key = $"{p.Name}/{p.Step}";
        if (buttonValues.TryGetValue(key, out var known)) return known.Length == 0 ? null : known;
        var values = new int[p.Buttons];
        for (var k = 1; k <= p.Buttons; k++)
        {
            // a button that takes no press now hands on nothing; its value is learnt where it can be pressed
            if (!p.CanPress(k - 1)) return ValuesAt(probe, s, played, p, key);
            var r = probe.Run(s, [.. played, $"choose {k}"], valueOfLastChoice: true);
            if (r.LastValue == null) { buttonValues[key] = []; return null; }
            values[k - 1] = r.LastValue.Value;
        }
        buttonValues[key] = values;
        return values;
    }

    /// <summary>The values of a step where some buttons cannot be pressed: learnt for this input only, not kept.</summary>
    private static int[]? ValuesAt(Probe probe, GameState s, IReadOnlyList<string> played, PuzzleView p, string key)
    {
        var values = new int[p.Buttons];
        for (var k = 1; k <= p.Buttons; k++)
        {
            if (!p.CanPress(k - 1)) { values[k - 1] = int.MinValue; continue; }
            var r = probe.Run(s, [.. played, $"choose {k}"], valueOfLastChoice: true);
            if (r.LastValue == null) return null;
            values[k - 1] = r.LastValue.Value;
        }
        return values;
    }

    /// <summary>The states from which the game clear cannot be reached (in a bounded run, states not yet expanded count as able to).</summary>
    public HashSet<int> DeadEnds()
    {
        var into = new List<int>[States.Count];
        for (var i = 0; i < into.Length; i++) into[i] = new List<int>();
        var alive = new bool[States.Count];
        var queue = new Queue<int>();
        for (var from = 0; from < States.Count; from++)
        {
            if (!expandedSet.Contains(from)) { alive[from] = true; queue.Enqueue(from); }
            foreach (var e in Out[from])
            {
                if (e.To == ClearNode) { if (!alive[from]) { alive[from] = true; queue.Enqueue(from); } }
                else into[e.To].Add(from);
            }
        }
        while (queue.Count > 0)
        {
            var n = queue.Dequeue();
            foreach (var m in into[n])
                if (!alive[m]) { alive[m] = true; queue.Enqueue(m); }
        }
        var dead = new HashSet<int>();
        for (var i = 0; i < alive.Length; i++) if (!alive[i]) dead.Add(i);
        return dead;
    }

    private readonly HashSet<int> expandedSet = new();

    /// <summary>The whole way from a new game into a state, as one walkthrough script.</summary>
    public List<string> WayInto(int id)
    {
        var chain = new List<string[]>();
        for (var n = id; n >= 0; n = FirstWayIn[n].From) chain.Add(FirstWayIn[n].Steps);
        chain.Reverse();
        var lines = chain.SelectMany(c => c).ToList();
        var s = States[id];
        lines.Add($"expect story {s.StoryId} {s.StorySub}");
        lines.Add($"expect place {s.Place}");
        return lines;
    }
}
