using System.Globalization;
using System.Numerics;
using System.Text;
using Homeward.Engine;
using Homeward.Game;
using Homeward.Game.Play;

namespace Homeward.ArtTool;

/// <summary>
/// Every look of every place: the game played headless puts each place on view in each state of
/// progress it is given, and what the world then draws (the background, its variant, the overlays and
/// the wired things that show) is one look. States come from the walkthrough scripts, each recorded
/// after every step, and from a story solver dump when one is given (every state a player can reach).
/// </summary>
public sealed class PlaceLooks
{
    /// <summary>A state of progress: the story state and the place flags.</summary>
    public sealed record State(int StoryId, int StorySub, int[] Flags, string Source)
    {
        public string Key => $"{StoryId},{StorySub}|" + string.Join(' ', Flags.Select((v, i) => (v, i)).Where(f => f.v != 0).Select(f => $"{f.i}={f.v}"));
    }

    /// <summary>One sprite the world draws: its picture, where its middle lies, its size in world units.</summary>
    public sealed record Piece(string Path, Vector2 Centre, Vector2 Size, float Alpha, int Order);

    /// <summary>A look of a place, with the first state that shows it and how many of the states do.</summary>
    public sealed class Look
    {
        public required int Place { get; init; }
        public required IReadOnlyList<Piece> Pieces { get; init; }
        public required State First { get; init; }
        public int States { get; set; } = 1;
    }

    private readonly string assets;

    public PlaceLooks(string assets) => this.assets = assets;

    /// <summary>
    /// The states the scripts pass through: after each step of each script in the game scene. A script
    /// named "-ja" or "-en" plays in that language, the others in English.
    /// </summary>
    public List<State> FromScripts(IEnumerable<string> scripts, TextWriter log)
    {
        var states = new Dictionary<string, State>(StringComparer.Ordinal);
        foreach (var file in scripts)
        {
            var name = Path.GetFileName(file);
            var engine = GameBoot.CreateEngine(assets, new MemoryPreferenceStore(), name.EndsWith("-ja.txt", StringComparison.Ordinal) ? "Japanese" : "English");
            engine.Scenes.LoadNow(GameBoot.FirstScene);
            var runner = new ScriptRunner(engine, Script.Parse(File.ReadAllText(file), name));
            var before = states.Count;
            runner.StepDone += (i, _) =>
            {
                if (engine.Scenes.ActiveName != "gameScene" || FlagController.Instance is not { } flags) return;
                var s = new State(flags.retStoryID(), flags.retStorySubID(), (int[])flags.flagNo.Clone(), $"{name}, step {i + 1}");
                states.TryAdd(s.Key, s);
            };
            for (var f = 0; f < 2_000_000 && runner.BeforeFrame(); f++)
                engine.Step(HeadlessHost.FrameTime);
            log.WriteLine($"{name}: {states.Count - before} new states" + (runner.Failure is { } why ? $" (stopped: {why})" : ""));
        }
        return states.Values.ToList();
    }

    /// <summary>The states of a story solver dump (<c>--dump</c>): "id,sub|i=v i=v |items|place" a line.</summary>
    public static List<State> FromDump(string file)
    {
        var states = new Dictionary<string, State>(StringComparer.Ordinal);
        var n = 0;
        foreach (var line in File.ReadLines(file))
        {
            n++;
            var parts = line.Split('|');
            var story = parts[0].Split(',');
            if (parts.Length < 2 || story.Length != 2) continue;
            var flags = new int[FlagController.LastFlag + 1];
            foreach (var f in parts[1].Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var kv = f.Split('=');
                flags[int.Parse(kv[0], CultureInfo.InvariantCulture)] = int.Parse(kv[1], CultureInfo.InvariantCulture);
            }
            var s = new State(int.Parse(story[0], CultureInfo.InvariantCulture), int.Parse(story[1], CultureInfo.InvariantCulture), flags,
                $"{Path.GetFileName(file)}, line {n}");
            states.TryAdd(s.Key, s);
        }
        return states.Values.ToList();
    }

    /// <summary>
    /// Every place put on view in every state, and the distinct looks that come of it, by place. A large
    /// set of states (a solver dump) is shared among games played side by side, one a core.
    /// </summary>
    public SortedDictionary<int, List<Look>> Collect(IEnumerable<State> states)
    {
        // story order, so that each look is labelled with the earliest state that shows it
        var ordered = states.OrderBy(s => s.StoryId).ThenBy(s => s.StorySub).ThenBy(s => s.Flags.Count(f => f != 0)).ToList();
        var jobs = Math.Clamp(ordered.Count / 200, 1, Environment.ProcessorCount);
        var chunk = (ordered.Count + jobs - 1) / jobs;
        var parts = new Dictionary<string, (Look Look, int First)>[jobs];
        Parallel.For(0, jobs, j => parts[j] = Play(ordered, j * chunk, Math.Min(ordered.Count, (j + 1) * chunk)));

        var merged = new Dictionary<string, (Look Look, int First)>(StringComparer.Ordinal);
        foreach (var part in parts)
            foreach (var (key, found) in part)
            {
                if (!merged.TryGetValue(key, out var known)) { merged[key] = found; continue; }
                var first = known.First <= found.First ? known : found;
                first.Look.States = known.Look.States + found.Look.States;
                merged[key] = first;
            }
        var looks = new SortedDictionary<int, List<Look>>();
        foreach (var (look, _) in merged.Values.OrderBy(v => v.First).ThenBy(v => v.Look.Place))
        {
            if (!looks.TryGetValue(look.Place, out var list)) looks[look.Place] = list = new List<Look>();
            list.Add(look);
        }
        return looks;
    }

    // one game puts every place on view in states [from, to) of the list
    private Dictionary<string, (Look Look, int First)> Play(List<State> states, int from, int to)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(GamesceneController.KEY_BOOT, 1);
        var engine = GameBoot.CreateEngine(assets, prefs, "English");
        GameBoot.StartAt(engine, "gameScene");
        engine.Step(HeadlessHost.FrameTime);
        var game = engine.Scenes.Find("GamesceneController")?.Get<GamesceneController>()
                   ?? throw new InvalidOperationException("the game scene has no GamesceneController");
        var flags = FlagController.Instance ?? throw new InvalidOperationException("the game scene has no FlagController");
        var seen = new Dictionary<string, (Look Look, int First)>(StringComparer.Ordinal);
        for (var i = from; i < to; i++)
        {
            var state = states[i];
            for (var n = 0; n < game.places.Length; n++)
            {
                if (game.places[n] == null) continue;
                Array.Copy(state.Flags, flags.flagNo, flags.flagNo.Length);
                flags.saveStoryFlg(state.StoryId, state.StorySub);
                game.isDialogMode = false;
                game.MovePlace(n);
                engine.Step(HeadlessHost.FrameTime);
                var pieces = WorldPieces(engine);
                var key = n + "#" + string.Join(';', pieces.Select(p => $"{p.Path}@{p.Centre.X:0},{p.Centre.Y:0}x{p.Alpha:0.00}"));
                if (seen.TryGetValue(key, out var known)) { known.Look.States++; continue; }
                seen[key] = (new Look { Place = n, Pieces = pieces, First = state }, i);
            }
        }
        return seen;
    }

    // what the window's world layer draws, in its order
    private static List<Piece> WorldPieces(GameEngine engine) =>
        engine.Scenes.ActiveObjects()
            .Select(o => o.Get<SpriteRenderer>())
            .Where(r => r?.sprite is { Width: > 0 } && r.color.A > 0)
            .Select((r, i) => (r: r!, i))
            .OrderBy(x => x.r.sortingOrder).ThenBy(x => x.i)
            .Select(x => new Piece(x.r.sprite!.Path, x.r.Owner.WorldPosition, new Vector2(x.r.sprite.Width, x.r.sprite.Height), x.r.color.A, x.r.sortingOrder))
            .ToList();

    /// <summary>"place0a + diff3, diff12": the pictures of a look, the place's own by their short names.</summary>
    public static string Names(Look look)
    {
        var dir = $"roomBG/place{look.Place}/";
        var sb = new StringBuilder();
        for (var i = 0; i < look.Pieces.Count; i++)
        {
            var path = look.Pieces[i].Path;
            var name = path.StartsWith(dir, StringComparison.Ordinal) ? path[dir.Length..] : path;
            if (name.StartsWith($"place{look.Place}diff", StringComparison.Ordinal)) name = name[$"place{look.Place}".Length..];
            sb.Append(i switch { 0 => "", 1 => " + ", _ => ", " }).Append(name);
        }
        return sb.ToString();
    }

    /// <summary>"(3, 6)".</summary>
    public static string Story(State s) => $"({s.StoryId}, {s.StorySub})";

    /// <summary>"12=1 60=2": the place flags that are set; "none".</summary>
    public static string Flags(State s)
    {
        var set = s.Flags.Select((v, i) => (v, i)).Where(f => f.v != 0).Select(f => $"{f.i}={f.v}").ToList();
        return set.Count == 0 ? "none" : string.Join(' ', set);
    }
}
