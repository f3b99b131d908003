/*
 * Takes text commands through a queue: Post adds a line, RunPending drains the queue, Run parses a
 * line and looks up its verb, and the answer callback gets the reply. Each command returns its
 * reply as a string, and refusals come back the same way. A command that changes the game checks
 * its arguments first, then asks CannotChange, and only then writes. Controllers are looked up
 * again for each command, so the console follows scene changes. Run can also be called directly;
 * its reply is then returned and not passed to the callback.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Text;
using Homeward.Engine;

namespace Homeward.Game.Play;

/// <summary>
/// The author's console (the window's <c>--dev</c>): commands one a line, handed over from any thread
/// and run on the game thread between frames, in the walkthrough scripts' words where they overlap.
/// Every command answers; a wrong one says what was wrong and changes nothing.
/// </summary>
public sealed class DevConsole
{
    private readonly GameEngine engine;
    private readonly Action<string> answer;
    /// <summary>
    /// The only state touched by Post, which is why other threads may call it; everything else
    /// belongs to the game thread.
    /// </summary>
    private readonly ConcurrentQueue<string> pending = new();
    /// <summary>
    /// Keyed by verb with ordinal comparison, so "Place" is not "place". Help prints the usage and
    /// what parts, so a new entry shows up there by itself.
    /// </summary>
    private readonly Dictionary<string, (string usage, string what, Func<IReadOnlyList<string>, string> run)> commands;

    public DevConsole(GameEngine engine, Action<string> answer)
    {
        this.engine = engine;
        this.answer = answer;
        commands = new(StringComparer.Ordinal)
        {
            ["help"] = ("help", "this list", _ => Help()),
            ["place"] = ("place [N]", "go to place N (without N: the place on view)", Place),
            ["story"] = ("story [A B]", "set the story state to (A, B) and show the place again", Story),
            ["flag"] = ("flag N [V]", "set place flag N to V (without V: its value)", Flag),
            ["item"] = ("item [N]", "give item N (without N: what the item box holds)", Item),
            ["taps"] = ("taps", "the tap areas and wired things of the view, with their rectangles", _ => Taps()),
            ["reload"] = ("reload", "read the scenario texts from disk again, and check them", _ => Reload()),
        };
    }

    /// <summary>Hands a typed line over; safe from any thread.</summary>
    public void Post(string line) => pending.Enqueue(line);

    /// <summary>Runs the lines handed over since the last frame; the host calls it between frames.</summary>
    public void RunPending()
    {
        // Runs until the queue is empty, so a line posted while another runs is still handled in
        // this call.
        while (pending.TryDequeue(out var line))
        {
            var said = Run(line);
            if (said.Length > 0) answer(said);
        }
    }

    /// <summary>Runs one line and gives its answer (empty for a blank line or a comment).</summary>
    public string Run(string line)
    {
        IReadOnlyList<ScriptStep> steps;
        // A malformed line becomes an answer, so a typing mistake does not stop the game loop.
        // Other exceptions pass through to the caller.
        try { steps = Script.Parse(line, "console"); }
        catch (ScriptFormatException e) { return e.Message; }
        if (steps.Count == 0) return "";
        var step = steps[0];
        if (!commands.TryGetValue(step.Verb, out var c)) return $"unknown command \"{step.Verb}\"; help lists the commands";
        // Done only once the verb is known, just before the command runs, so that it works with
        // this console's engine as the current one.
        engine.MakeCurrent();
        return c.run(step.Args);
    }

    private string Help()
    {
        var sb = new StringBuilder("commands:");
        foreach (var (usage, what, _) in commands.Values) sb.Append($"\n  {usage,-12} {what}");
        return sb.ToString();
    }

    /// <summary>
    /// Accepts a leading sign but no spaces, decimals or group separators: "-3" parses, while
    /// "3.5", "1,000" and a number too large for int do not.
    /// </summary>
    private static bool Number(string s, out int v) => int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out v);

    /// <summary>The arguments as integers, or why they are not: wrong count or not numbers.</summary>
    private string? Numbers(IReadOnlyList<string> args, string usage, int min, int max, out int[] v)
    {
        // Null means success, so callers return any non-null text as their answer. For "flag 3 1"
        // v becomes [3, 1]. Its length is the argument count, so a caller must check the count
        // before reading an optional value.
        v = new int[args.Count];
        if (args.Count < min || args.Count > max) return $"usage: {usage}";
        for (var i = 0; i < args.Count; i++)
            if (!Number(args[i], out v[i])) return $"\"{args[i]}\" is not a whole number; usage: {usage}";
        return null;
    }

    /// <summary>
    /// Searched for on each use and null outside the game scene; keep no copy across scene changes.
    /// </summary>
    private GamesceneController? Game => engine.Scenes.Find("GamesceneController")?.Get<GamesceneController>();

    /// <summary>Why the view cannot change now, or null: only in the game scene, and not under a talk or a dialog.</summary>
    private string? CannotChange(string verb, out GamesceneController game)
    {
        // The "!" only quiets the compiler: game is null when the first refusal is returned, so
        // callers may use it only after a null result.
        game = Game!;
        if (game == null) return $"{verb}: not in the game scene (the scene is {engine.Scenes.ActiveName ?? "none"})";
        if (game.isDialogMode) return $"{verb}: a talk or a dialog is open; close it first";
        return null;
    }

    private string Place(IReadOnlyList<string> args)
    {
        if (Numbers(args, "place [N]", 0, 1, out var v) is { } bad) return bad;
        if (Game is not { } shown) return $"place: not in the game scene (the scene is {engine.Scenes.ActiveName ?? "none"})";
        // Answered before CannotChange, so the place can be read while a dialog is open.
        if (args.Count == 0) return $"place {shown.currentPlace}";
        var n = v[0];
        // A number in range can still have an empty entry in places; it is refused too, before
        // MovePlace sees it.
        if (n < 0 || n >= shown.places.Length || shown.places[n] == null) return $"place: no place {n} (places 0 to {shown.places.Length - 1})";
        if (CannotChange("place", out var game) is { } why) return why;
        game.MovePlace(n);
        return $"place {n}";
    }

    private string Story(IReadOnlyList<string> args)
    {
        if (Numbers(args, "story [A B]", 0, 2, out var v) is { } bad) return bad;
        var flags = FlagController.Instance;
        if (flags == null) return "story: no flag store in this scene";
        if (args.Count == 0) return $"story {flags.retStoryID()} {flags.retStorySubID()}";
        // Numbers accepts zero to two arguments, so a lone A gets this far and is turned away
        // here.
        if (args.Count != 2) return "usage: story [A B]";
        if (v[0] < 0 || v[1] < 0) return "story: A and B are 0 or more";
        if (CannotChange("story", out var game) is { } why) return why;
        // Saved before MovePlace, since the place shown again has to find the new state.
        flags.saveStoryFlg(v[0], v[1]);
        // the places read the story state when they start: show the one on view again
        game.MovePlace(game.currentPlace);
        return $"story {v[0]} {v[1]}";
    }

    private string Flag(IReadOnlyList<string> args)
    {
        if (Numbers(args, "flag N [V]", 1, 2, out var v) is { } bad) return bad;
        var flags = FlagController.Instance;
        if (flags == null) return "flag: no flag store in this scene";
        var n = v[0];
        if (n < 0 || n >= flags.flagNo.Length) return $"flag: no flag {n} (flags 0 to {flags.flagNo.Length - 1})";
        // Reading a flag works under a dialog as well; only setting one has to pass CannotChange.
        if (args.Count == 1) return $"flag {n} {flags.flagNo[n]}";
        if (CannotChange("flag", out var game) is { } why) return why;
        // N has been checked against the array, but V may be any int. The place is then entered
        // again so that it starts with the new value.
        flags.saveFlag(n, v[1]);
        game.MovePlace(game.currentPlace);
        return $"flag {n} {v[1]}";
    }

    private ItemController? Box => engine.Scenes.Find("ItemBoxes")?.Get<ItemController>();

    /// <summary>
    /// Gives an empty string when the box, its item table or the entry is missing, so an answer
    /// loses only the name. Otherwise it begins with a space, ready to follow the number.
    /// </summary>
    private string ItemName(int n)
    {
        var d = Box?.escapeItem?.Item(n);
        return d == null ? "" : $" ({d.textJa} / {d.textEn})";
    }

    private string Item(IReadOnlyList<string> args)
    {
        if (Numbers(args, "item [N]", 0, 1, out var v) is { } bad) return bad;
        var box = Box;
        if (box == null) return "item: no item box in this scene";
        if (args.Count == 0)
        {
            var sb = new StringBuilder("item box:");
            for (var i = 0; i < box.itemboxes.Length; i++)
            {
                var s = box.itemboxes[i]?.i_box;
                // A missing slot object and one that holds nothing both read as empty.
                sb.Append(s is { isPossess: true } ? $"\n  slot {i}: item {s.itemNo}{ItemName(s.itemNo)}" : $"\n  slot {i}: empty");
            }
            return sb.ToString();
        }
        var n = v[0];
        var count = box.escapeItem?.itemInfo.Length ?? 0;
        if (box.escapeItem?.Item(n) == null) return $"item: no item {n} (items 0 to {count - 1})";
        if (CannotChange("item", out _) is { } why) return why;
        // The vacancy is tested before itemGet, so a full box changes nothing; a negative result
        // means no free slot. The index is also what the answer reports.
        var slot = box.checkVacant();
        if (slot < 0) return "item: the item box is full";
        box.itemGet(n);
        return $"item {n}{ItemName(n)} in slot {slot}";
    }

    private string Taps()
    {
        var game = Game;
        // The index is checked first, so a current place outside the array leaves place null;
        // colliders are still listed, without tap area numbers.
        var place = game != null && game.currentPlace >= 0 && game.currentPlace < game.places.Length
            ? game.places[game.currentPlace]?.Get<PlaceScript>() : null;
        var sb = new StringBuilder();
        var count = 0;
        foreach (var o in engine.Scenes.ActiveObjects())
            foreach (var c in o.Components)
            {
                // Lists one entry per box collider, so an object with two appears twice. The order
                // is that of ActiveObjects, which the closing note about overlaps relies on.
                if (c is not BoxCollider2D box) continue;
                count++;
                // The edges are the centre plus and minus half the size: centre (100, 50) and size
                // 40×20 give x 80..120, y 40..60.
                var centre = box.WorldCenter; var half = box.WorldSize / 2;
                sb.Append(CultureInfo.InvariantCulture, $"\n  {o.Path}  x {centre.X - half.X:0}..{centre.X + half.X:0}, y {centre.Y - half.Y:0}..{centre.Y + half.Y:0} ({box.WorldSize.X:0}×{box.WorldSize.Y:0})");
                // The position in tapAreas is the tap area's number; -1 means that the object is
                // not one of them or that no place is known.
                var tap = place == null ? -1 : Array.IndexOf(place.tapAreas, o);
                if (tap >= 0) sb.Append($"  tap area {tap} of place {place!.Number}");
                if (o.Get<WiredThing>() is { } w) sb.Append("  wired: ").Append(Describe(w));
            }
        if (count == 0) return "taps: nothing to tap on view";
        return $"taps on view ({count}; where boxes overlap, the later one takes the tap):" + sb;
    }

    /// <summary>
    /// Negative numbers mean "not set", while 0 is a real item, flag or comment. A thing that wants
    /// item 2 and sets flag 5 to 1 reads "wants item 2; sets flag 5 to 1".
    /// </summary>
    private static string Describe(WiredThing w)
    {
        var parts = new List<string>();
        if (w.wantsItem >= 0) parts.Add($"wants item {w.wantsItem}{(w.keepsItem ? " (keeps it)" : "")}");
        if (w.getItem >= 0) parts.Add($"gives item {w.getItem}");
        if (w.setFlag >= 0) parts.Add($"sets flag {w.setFlag} to {w.setFlagValue}");
        if (w.commentNo >= 0) parts.Add($"comment {w.commentNo}");
        if (w.talk >= 0) parts.Add($"talk {w.talk}");
        if (w.remark >= 0) parts.Add($"remark {w.remark}");
        if (w.storyLine >= 0) parts.Add($"story line {w.storyLine}");
        if (w.onTap.Count > 0) parts.Add(string.Join(", ", w.onTap.Select(b => $"{b.target?.Name}.{b.method}({b.arg})")));
        return parts.Count == 0 ? "nothing" : string.Join("; ", parts);
    }

    // The scenario files by name (before any language part), and the kind of records each holds.
    private static readonly Dictionary<string, int> ScenarioFiles = new(StringComparer.Ordinal)
    {
        ["story"] = ScenarioFile.Story, ["fixed"] = ScenarioFile.Fixed, ["select"] = ScenarioFile.SelectText,
        ["opening"] = ScenarioFile.Story, ["ending"] = ScenarioFile.Story,
    };

    /// <summary>
    /// Drops the cached texts, then reads the scenario files only to report problems; the parsed
    /// records are not kept. It does not ask CannotChange, so it also works during a talk.
    /// </summary>
    private string Reload()
    {
        // the key=text tables too: a talk, remark or label opened next reads its file again
        var forgotten = engine.Resources.ForgetTexts() + TextTable.Forget(engine);
        // the talk area is hidden between talks: look among every object for the speakers it knows
        var speakers = engine.Scenes.AllObjects().Select(o => o.Get<ScenarioController>()).FirstOrDefault(d => d != null)?.charNameJa.Length ?? int.MaxValue;
        var folder = Path.Combine(engine.Resources.Root, "text");
        // Sorted so that reports come in a stable order; a missing folder counts as no files.
        var files = Directory.Exists(folder) ? Directory.GetFiles(folder, "*.txt").Order(StringComparer.Ordinal).ToArray() : Array.Empty<string>();
        var sb = new StringBuilder();
        var checkedFiles = 0;
        var problems = 0;
        foreach (var file in files)
        {
            var name = Path.GetFileName(file);
            // Only the part before the first dot counts, so "story.txt" and "story.en.txt" are
            // both checked as story files. Names not in the table are passed over without a
            // report.
            if (!ScenarioFiles.TryGetValue(name.Split('.')[0], out var type)) continue;
            string text;
            try { text = File.ReadAllText(file); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // An unreadable file adds to the problems but not to the checked files, and the
                // remaining ones are still read.
                sb.Append($"\n  text/{name}: {e.Message}");
                problems++;
                continue;
            }
            checkedFiles++;
            ScenarioFile.Read(text, type, speakers, (line, why) =>
            {
                // a blank line only separates blocks; the rest the runner skips for a reason
                if (why == "blank line") return;
                sb.Append($"\n  text/{name}:{line}: {why}");
                problems++;
            });
        }
        // The head is built last because it needs the totals, and is put in front of the details
        // collected in sb.
        var head = $"reload: the texts are read from disk again ({forgotten} cached forgotten); {checkedFiles} scenario files checked, " +
                   (problems == 0 ? "no problems" : $"{problems} {(problems == 1 ? "problem" : "problems")} (the game skips those lines):");
        return head + sb + "\n  a talk already open keeps the lines it has read";
    }
}
