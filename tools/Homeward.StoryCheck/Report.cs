using System.Text;

namespace Homeward.StoryCheck;

/// <summary>What the solver prints and writes: the dead ends with their ways in, the routes, the map of moves.</summary>
public sealed class Report(StorySolver solver, HashSet<int> dead)
{
    /// <summary>A dead end is entered where a way in first steps from a state that can still finish into one that cannot.</summary>
    public List<int> Entries() =>
        dead.Where(id => solver.FirstWayIn[id].From >= 0 && !dead.Contains(solver.FirstWayIn[id].From)).Order().ToList();

    public void PrintDeadEnds(TextWriter o, string? scriptsDir)
    {
        if (dead.Count == 0) return;
        if (scriptsDir != null) Directory.CreateDirectory(scriptsDir);
        var entries = Entries();
        o.WriteLine($"{dead.Count} states cannot reach the game clear; they are entered in {entries.Count} ways:");
        var n = 0;
        foreach (var id in entries)
        {
            n++;
            var s = solver.States[id];
            o.WriteLine();
            o.WriteLine($"dead end {n}: {s}, flags {FlagText(s)}");
            var script = solver.WayInto(id);
            var text = $"# dead end {n}: {s}\n" + string.Join('\n', script) + "\n";
            if (scriptsDir != null)
            {
                var file = Path.Combine(scriptsDir, $"dead-end-{n}.txt");
                File.WriteAllText(file, text);
                o.WriteLine($"  replay: dotnet run --project src/Homeward.Desktop -c Release -- --headless --play {file}");
            }
            foreach (var line in script) o.WriteLine("  " + line);
        }
        o.WriteLine();
    }

    private static string FlagText(GameState s) =>
        string.Join(" ", s.Flags.Select((v, i) => (v, i)).Where(x => x.v != 0).Select(x => $"{x.i}={x.v}"));

    /// <summary>For every story state, the shortest way from the state before it on the shortest way in.</summary>
    public string Routes(string lang)
    {
        var sb = new StringBuilder();
        sb.AppendLine("# Routes through the story (spoils the whole game)");
        sb.AppendLine();
        sb.AppendLine($"Made by the story solver (`tools/story-check.sh`, language {lang}); do not edit by hand. For every story state, the");
        sb.AppendLine("steps of the shortest way into it, from the story state before it on that way, in the words of the");
        sb.AppendLine("walkthrough scripts (`docs/walkthrough-scripts.md`). The steps the solver adds to let a talk run to its end");
        sb.AppendLine("(`advance all`) and to close the zoom dialog (`item close`) are part of it.");
        var first = new Dictionary<(int, int), int>();
        for (var id = 0; id < solver.States.Count; id++)
        {
            var s = solver.States[id];
            first.TryAdd((s.StoryId, s.StorySub), id);
        }
        foreach (var ((a, b), id) in first.OrderBy(k => k.Key.Item1).ThenBy(k => k.Key.Item2))
        {
            // walk back to the first state of the story state before this one on the same way
            var chain = new List<string[]>();
            var n = id;
            var prior = "a new game";
            while (n >= 0)
            {
                var (from, steps) = solver.FirstWayIn[n];
                chain.Add(steps);
                if (from < 0) break;
                var f = solver.States[from];
                if ((f.StoryId, f.StorySub) != (a, b)) { prior = $"({f.StoryId}, {f.StorySub})"; break; }
                n = from;
            }
            chain.Reverse();
            sb.AppendLine();
            sb.AppendLine($"## ({a}, {b}), from {prior}");
            sb.AppendLine();
            sb.AppendLine("```");
            foreach (var line in chain.SelectMany(c => c)) sb.AppendLine(line);
            sb.AppendLine("```");
        }
        return sb.ToString();
    }

    /// <summary>For every story state a walkthrough passes, the lines it plays from entering it to the next.</summary>
    public static string TraceRoutes(IReadOnlyList<(GameState State, List<string> Steps)> trace, string script)
    {
        var sb = new StringBuilder();
        sb.AppendLine("# Routes through the story (spoils the whole game)");
        sb.AppendLine();
        sb.AppendLine($"Made by the story solver from `{script}` (`tools/story-check.sh --map-from {script} --routes FILE`); do not");
        sb.AppendLine("edit by hand. For every story state, in the order the walkthrough meets them, the lines it plays from");
        sb.AppendLine("the moment the state begins to the moment the next one does: where to go, what to take and use, what");
        sb.AppendLine("to answer. The lines are walkthrough-script steps (`docs/walkthrough-scripts.md`); a state met again");
        sb.AppendLine("(after a wrong answer) continues under its first heading.");
        var order = new List<(int, int)>();
        var steps = new Dictionary<(int, int), List<string>>();
        (int, int)? current = null;
        foreach (var (state, lines) in trace)
        {
            var story = (state.StoryId, state.StorySub);
            // the lines that led into this state belong to the state before it
            if (current is { } c) steps[c].AddRange(lines.Where(l => !l.StartsWith("expect", StringComparison.Ordinal)));
            if (!steps.ContainsKey(story)) { steps[story] = new List<string>(); order.Add(story); }
            current = story;
        }
        foreach (var key in order)
        {
            sb.AppendLine();
            sb.AppendLine($"## ({key.Item1}, {key.Item2})");
            sb.AppendLine();
            sb.AppendLine("```");
            foreach (var l in steps[key]) sb.AppendLine(l);
            sb.AppendLine("```");
        }
        return sb.ToString();
    }

    /// <summary>The moves between places, as the game made them while the solver played.</summary>
    public string MoveMap(string? walkthrough = null)
    {
        var moves = solver.Moves.ToList();
        var places = solver.States.Select(s => s.Place).Distinct().Order().ToList();
        string Of(int p, Func<string, bool> how)
        {
            var to = moves.Where(m => m.From == p && how(m.How)).Select(m => m.To).Distinct().Order().ToList();
            return to.Count == 0 ? "—" : string.Join(", ", to);
        }
        var sb = new StringBuilder();
        sb.AppendLine("# The map of the world (spoils the game)");
        sb.AppendLine();
        if (walkthrough != null)
        {
            sb.AppendLine($"Made by the story solver (`tools/story-check.sh --map-from {walkthrough} --move-map FILE`); do not edit");
            sb.AppendLine("by hand. In every state the walkthrough comes to rest in, the solver played every move button, tap");
            sb.AppendLine("area and wired thing, and went on from each view it led to while only the place had changed: so this is");
            sb.AppendLine("every change of place a player can make at each point of the story, as the game made it.");
        }
        else
        {
            sb.AppendLine("Made by the story solver (`tools/story-check.sh --move-map FILE`); do not edit by hand. Every change of");
            sb.AppendLine("place the solver saw while it played every reachable state.");
        }
        sb.AppendLine("\"Taps lead to\" are the places a tap in the view led to (in some story states only; a story's scenario");
        sb.AppendLine("may move too); Left, Centre and Right the places the move buttons led to. A place never reached is not");
        sb.AppendLine("listed.");
        sb.AppendLine();
        sb.AppendLine("| Place | Taps lead to | Left | Centre | Right |");
        sb.AppendLine("|---|---|---|---|---|");
        foreach (var p in places)
            sb.AppendLine($"| {p} | {Of(p, h => h == "tap")} | {Of(p, h => h == "Left")} | {Of(p, h => h == "Center")} | {Of(p, h => h == "Right")} |");
        var all = Enumerable.Range(0, 67).Except(places).ToList();
        if (all.Count > 0) sb.AppendLine().AppendLine($"Never reached: {string.Join(", ", all)}.");
        return sb.ToString();
    }
}
