using System.Globalization;
using Homeward.Engine;
using Homeward.Game;
using Homeward.Game.Play;

namespace Homeward.StoryCheck;

/// <summary>
/// One game, headless, that the solver plays from any state: it loads the game scene over a save
/// that holds the state, as the game does when it starts, plays an action as walkthrough-script
/// steps, lets the talk run to its end, and reads the state back from the save.
/// </summary>
public sealed class Probe
{
    /// <summary>A new game, from the title through the opening, as a walkthrough script.</summary>
    public static readonly string[] NewGame =
    [
        "expect scene title",
        "button StartBtn",
        "wait 1",
        "expect scene op",
        "advance all",
        "expect scene gameScene",
    ];

    public const int Slots = 7;
    private static readonly string[] MoveButtons = ["MoveBtnLeft", "MoveBtnCenter", "MoveBtnRight"];

    private readonly MemoryPreferenceStore prefs = new();
    private readonly GameEngine engine;
    private readonly EscapeItem catalogue = new();

    public Probe(string assets, string language, bool checkWalks = false)
    {
        engine = GameBoot.CreateEngine(assets, prefs, language);
        catalogue.initialSetUp(engine);
        if (checkWalks) shadow = new Probe(assets, language);
    }

    // with --check-walks: a second game that loads each state walked to, to compare what both show
    private readonly Probe? shadow;

    /// <summary>The states walked to that showed other than the same state loaded afresh (with --check-walks).</summary>
    public List<string> WalkDifferences { get; } = new();

    public long Frames { get; private set; }
    /// <summary>States entered by loading the game scene over their save (the costly part of an action).</summary>
    public long Restores { get; private set; }

    /// <summary>Plays a new game up to the first view and returns that state.</summary>
    public GameState Begin()
    {
        prefs.DeleteAll();
        engine.Scenes.LoadNow(GameBoot.FirstScene);
        var failure = Play(NewGame);
        if (failure != null) throw new InvalidOperationException("a new game cannot be started: " + failure);
        return Read() ?? throw new InvalidOperationException("a new game did not reach the game scene");
    }

    /// <summary>
    /// Plays a walkthrough script from a new save, a line at a time, and gives every state it comes
    /// to rest in with the lines played since the state before.
    /// </summary>
    public List<(GameState State, List<string> Steps)> Trace(IEnumerable<string> script)
    {
        prefs.DeleteAll();
        engine.Scenes.LoadNow(GameBoot.FirstScene);
        var found = new List<(GameState, List<string>)>();
        var since = new List<string>();
        string? last = null;
        foreach (var raw in script)
        {
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            if (Play([line]) is { } failure) throw new InvalidOperationException($"the script stops at \"{line}\": {failure}");
            since.Add(line);
            if (!AtRestUnselected || Read() is not { } s || s.Key == last) continue;
            found.Add((s, since));
            since = new List<string>();
            last = s.Key;
        }
        return found;
    }

    /// <summary>States entered by moving the game on view to their place: the same progress, only the view differs.</summary>
    public long Jumps { get; private set; }

    /// <summary>
    /// Enters a state: where the game at rest holds the same progress and only the view differs, it
    /// goes to the place as a move does; otherwise (or when <paramref name="fresh"/>) it loads the game
    /// scene over a save that holds exactly this state.
    /// </summary>
    public void Restore(GameState s, bool fresh = false)
    {
        if (!fresh && TryJump(s)) return;
        Restores++;
        prefs.DeleteAll();
        prefs.SetString(FlagController.KEY_FLAG, string.Concat(s.Flags.Select(f => f.ToString(CultureInfo.InvariantCulture) + ",")));
        prefs.SetString(FlagController.STORY_FLAG, $"{s.StoryId},{s.StorySub}");
        prefs.SetString(FlagController.HINT_FLAG, "0,0,0,0,0,0,");
        prefs.SetInt(GamesceneController.KEY_FLAG, s.Place);
        prefs.SetInt(GamesceneController.KEY_BOOT, 1);
        for (var n = 0; n < Slots; n++)
        {
            prefs.SetInt(ItemController.KEY_ITEM + n, n < s.Items.Length ? s.Items[n] : -1);
            prefs.SetInt(ItemController.KEY_ITEMIMG + n, 0);
        }
        engine.Scenes.LoadNow("gameScene");
        Step();
    }

    /// <summary>
    /// A load builds every place and then starts the saved one, which is what a move does on a game
    /// already running; so a game at rest in the same progress is taken to the place, with the line
    /// counters back at 0 as a load would have them.
    /// </summary>
    private bool TryJump(GameState s)
    {
        if (!AtRestUnselected || Read() is not { } now || now.Progress != s.Progress || Unsaved(now) != null) return false;
        var gc = Controller;
        var f = FlagController.Instance;
        if (gc == null || f == null) return false;
        // an item left turned over shows its back, where a load shows every item's front
        for (var n = 0; n < Slots; n++)
            if (prefs.GetInt(ItemController.KEY_ITEMIMG + n, 0) != 0) return false;
        foreach (var n in LineCounters)
            if (f.flagNo[n] != 0) f.saveFlag(n, 0);
        if (gc.currentPlace != s.Place) gc.MovePlace(s.Place);
        Step();
        Jumps++;
        if (shadow != null) CompareWithLoad(s);
        return true;
    }

    private void CompareWithLoad(GameState s)
    {
        shadow!.Restore(s, fresh: true);
        var mine = Sight().Split('\n');
        var theirs = shadow.Sight().Split('\n');
        var first = mine.Zip(theirs).FirstOrDefault(p => p.First != p.Second);
        if (first != default || mine.Length != theirs.Length)
            WalkDifferences.Add($"{s}: walked to, it shows \"{first.First}\" where loaded it shows \"{first.Second}\"");
    }

    /// <summary>What the view shows and answers: every active object with its picture and whether it takes taps and presses.</summary>
    public string Sight()
    {
        var sb = new System.Text.StringBuilder();
        foreach (var o in engine.Scenes.ActiveObjects())
        {
            // what moves by the clock (a blink, a glint, the hall's cushion) shows nothing of the state
            if (o.Path == "Motion" || o.Path.StartsWith("Motion/", StringComparison.Ordinal)) continue;
            sb.Append(o.Path);
            if (o.Get<SpriteRenderer>()?.sprite is { } sp) sb.Append(" sprite ").Append(sp.Path);
            if (o.Get<Image>()?.sprite is { } im) sb.Append(" image ").Append(im.Path);
            if (o.Get<BoxCollider2D>() != null) sb.Append(" taps");
            if (o.Get<Button>() is { } b) sb.Append(b.interactable ? " presses" : " shut");
            sb.Append('\n');
        }
        return sb.ToString();
    }

    /// <summary>
    /// Flags that only pick which line a character says (the talk dialog's own counters of first
    /// meetings and of its rounds of lines, and the round window's looks in a story state with the
    /// state they belong to): nothing else reads them, so states that differ only in them are one
    /// state to the solver. They are kept at 0.
    /// </summary>
    public static readonly int[] LineCounters = [94, 95, 97, 98, 99, 100, 170, 171];

    // looked up once a scene: the checks after every action ask for them many times
    private Scene? lookedUpIn;
    private GamesceneController? controller;
    private ItemController? box;

    private GamesceneController? Controller { get { LookUp(); return controller; } }
    private ItemController? Box { get { LookUp(); return box; } }

    private void LookUp()
    {
        if (ReferenceEquals(lookedUpIn, engine.Scenes.Active) && (controller == null || !controller.Owner.IsDestroyed)) return;
        lookedUpIn = engine.Scenes.Active;
        controller = engine.Scenes.Find("GamesceneController")?.Get<GamesceneController>();
        box = engine.Scenes.Find("ItemBoxes")?.Get<ItemController>();
    }

    /// <summary>The game is at rest with nothing selected in the item box: a next action may start from it as from a restored state.</summary>
    public bool AtRestUnselected =>
        engine.Scenes.ActiveName == "gameScene" && engine.Scenes.PendingLoad == null && !TalkRunning() && !ZoomOpen() && PuzzleShown() == null
        && (Box?.selectedItemNo ?? -1) == -1
        && !(Controller?.isDialogMode ?? true);

    /// <summary>The state in the save, or null when the game scene is not on.</summary>
    public GameState? Read()
    {
        if (engine.Scenes.ActiveName != "gameScene") return null;
        var flags = new int[200];
        var pieces = prefs.GetString(FlagController.KEY_FLAG, "").Split(',', StringSplitOptions.RemoveEmptyEntries);
        for (var i = 0; i < flags.Length && i < pieces.Length; i++) int.TryParse(pieces[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out flags[i]);
        var story = prefs.GetString(FlagController.STORY_FLAG, "0,0").Split(',');
        var items = new List<int>();
        for (var n = 0; n < Slots; n++)
        {
            var it = prefs.GetInt(ItemController.KEY_ITEM + n, -1);
            if (it >= 0) items.Add(it);
        }
        items.Sort();
        foreach (var n in LineCounters) flags[n] = 0;
        return new GameState(int.Parse(story[0], CultureInfo.InvariantCulture), int.Parse(story[1], CultureInfo.InvariantCulture),
            flags, items.ToArray(), prefs.GetInt(GamesceneController.KEY_FLAG, 0));
    }

    /// <summary>What the player can do in the restored state, each as script steps.</summary>
    public List<string[]> Actions(GameState s)
    {
        var list = new List<string[]>();
        foreach (var name in MoveButtons)
        {
            var b = engine.Scenes.Find(name)?.Get<Button>();
            if (b != null && b.interactable && b.Owner.ActiveInHierarchy) list.Add([$"button {name}"]);
        }
        var taps = new List<(string path, WiredThing? wired)>();
        foreach (var o in engine.Scenes.ActiveObjects())
        {
            if (o.Get<BoxCollider2D>() == null) continue;
            // by name where the name alone finds it, as the walkthroughs write it
            taps.Add((engine.Scenes.Find(o.Name) == o ? o.Name : o.Path, o.Get<WiredThing>()));
        }
        foreach (var (path, wired) in taps)
        {
            list.Add([$"tap {path}"]);
            // A selected item matters only to a thing that wants one: everything else ignores the selection.
            if (wired == null || wired.wantsItem < 0) continue;
            for (var slot = 0; slot < s.Items.Length; slot++) list.Add([$"slot {slot}", $"tap {path}"]);
        }
        // The item box: look at each item large and press its action button (turn over, take apart:
        // twice), and combine each item with every partner its record lists.
        for (var slot = 0; slot < s.Items.Length; slot++)
        {
            var e = catalogue.itemInfo[s.Items[slot]];
            if (e.exImg != null || e.isAbleToDismantle)
            {
                list.Add([$"slot {slot}", $"slot {slot}", "item action"]);
                list.Add([$"slot {slot}", $"slot {slot}", "item action", "item action"]);
            }
            if (!e.isAbleToCombine || e.combineData == null) continue;
            for (var other = 0; other < s.Items.Length; other++)
                if (other != slot && e.combineData.Contains(s.Items[other]))
                    list.Add([$"slot {slot}", $"slot {slot}", $"slot {other}", "item action"]);
        }
        return list;
    }

    /// <summary>Plays an action from a state and lets the game come to rest.</summary>
    /// <param name="restore">false: go on from the game as it stands, which must be at rest in <paramref name="from"/>.</param>
    /// <param name="fresh">load the state afresh even where the game on view could be moved to it.</param>
    public RunResult Run(GameState from, IReadOnlyList<string> steps, bool valueOfLastChoice = false, bool restore = true, bool fresh = false)
    {
        Runs++;
        if (restore) Restore(from, fresh);
        var played = new List<string>(steps);
        var failure = Play(steps);
        if (failure != null) return new RunResult(Outcome.Failed, played, Why: failure);
        int? value = valueOfLastChoice ? LastInput() : null;
        for (var guard = 0; guard < 20; guard++)
        {
            // one frame lets what the last step started begin (a talk, a puzzle, a scene load); the checks below wait for the rest
            Step();
            if (engine.Scenes.ActiveName == "ed") return new RunResult(Outcome.Clear, played, LastValue: value);
            if (engine.Scenes.ActiveName != "gameScene") return new RunResult(Outcome.Failed, played, Why: $"the scene became {engine.Scenes.ActiveName}");
            // lines still being told come first: a puzzle takes the taps only once they hand over
            if (TalkRunning() && !PuzzleTakesTaps())
            {
                played.Add("advance all");
                TapTalkOn();
                continue;
            }
            var puzzle = PuzzleShown();
            if (puzzle != null) return new RunResult(Outcome.Puzzle, played, Puzzle: puzzle, LastValue: value);
            if (ZoomOpen())
            {
                played.Add("item close");
                failure = Play(["item close"]);
                if (failure != null) return new RunResult(Outcome.Failed, played, Why: failure);
                continue;
            }
            var state = Read()!;
            return new RunResult(Outcome.State, played, state, LastValue: value, Warning: Unsaved(state));
        }
        return new RunResult(Outcome.Failed, played, Why: "the game did not come to rest");
    }

    /// <summary>
    /// What "advance all" does, without waiting for each line to finish typing: a tap on a line being
    /// typed completes it, the next steps on, so the lines and commands met are the same.
    /// </summary>
    private void TapTalkOn()
    {
        for (var taps = 0; taps < 400; taps++)
        {
            var runner = engine.Scenes.FindAllOfType<ScenarioManager>().FirstOrDefault();
            if (runner == null || runner.isSelectDlgShow || engine.Scenes.PendingLoad != null) return;
            var at = engine.Ui.CanvasToScreen(runner.Owner.WorldPosition);
            engine.Input.Press(at);
            Step();
            engine.Input.Release(at);
            Step();
        }
    }

    public long Runs { get; private set; }

    private bool PuzzleTakesTaps() =>
        engine.Scenes.FindAllOfType<ScenarioManager>().Any(m => m.isSelectDlgShow) || engine.Scenes.FindOfType<SelectDlgController>() != null;

    private bool TalkRunning() => engine.Scenes.FindAllOfType<ScenarioManager>().Any();

    private bool ZoomOpen()
    {
        var d = Box?.itemDialog;
        return d != null && d.Owner.ActiveInHierarchy;
    }

    private PuzzleView? PuzzleShown()
    {
        var s = engine.Scenes;
        if (s.FindOfType<SelectDlgConfirm>() != null)
        {
            var m = PuzzleUiManager();
            return new PuzzleView("confirm", true, 2, m?.m_inputDatas.Count ?? 0, null, m?.isClearGimmick ?? false);
        }
        if (s.FindOfType<SelectDlgController>() is { } choice)
        {
            var step = choice.myAns.Count;
            var right = step < choice.m_ansVal.Count ? choice.m_ansVal[step] : (int?)null;
            var so = choice.myAns.Select((v, i) => i < choice.m_ansVal.Count && choice.m_ansVal[i] == v).All(x => x);
            return new PuzzleView("choice", false, choice.btnLists.Count, step, right, so) { Pressable = PressableOf(PuzzleScriptCommands.Buttons(engine)) };
        }
        var buttons = PuzzleScriptCommands.Buttons(engine);
        if (buttons == null || PuzzleUiManager() is not { } manager) return null;
        var row = manager.gNo >= 0 && manager.gNo < manager.gimmickAns.Length ? manager.gimmickAns[manager.gNo] : [];
        // the letter box hands its letters on only once the word is complete: count those typed so far
        var entered = new List<int>(manager.m_inputDatas);
        if (s.FindOfType<SelectDlg2Controller>() is { } letters) entered.AddRange(letters.inputData.Take(letters.inputCnt));
        var done = entered.Count;
        var rightSoFar = entered.Select((v, i) => i < row.Length && row[i] == v).All(x => x);
        return new PuzzleView("select " + manager.gNo, false, buttons.Count, done, done < row.Length ? row[done] : null, rightSoFar) { Pressable = PressableOf(buttons) };
    }

    private static bool[]? PressableOf(List<Button?>? buttons) =>
        buttons?.Select(b => b != null && b.interactable && b.Owner.ActiveInHierarchy).ToArray();

    // the manager sits on the talk area, which may be hidden between a puzzle's steps
    private SelectDlgManager? PuzzleUiManager()
    {
        foreach (var o in engine.Scenes.AllObjects())
            if (o.Get<SelectDlgManager>() is { } m) return m;
        return null;
    }

    /// <summary>The value the last press of a puzzle button handed on.</summary>
    private int? LastInput()
    {
        var choice = engine.Scenes.FindOfType<SelectDlgController>();
        if (choice != null && choice.myAns.Count > 0) return choice.myAns[^1];
        var letters = engine.Scenes.FindOfType<SelectDlg2Controller>();
        if (letters != null && letters.inputCnt > 0) return letters.inputData[letters.inputCnt - 1];
        var m = PuzzleUiManager();
        return m != null && m.m_inputDatas.Count > 0 ? m.m_inputDatas[^1] : null;
    }

    /// <summary>Whatever the game holds that its save does not: a change that a restart would lose.</summary>
    private string? Unsaved(GameState saved)
    {
        var f = FlagController.Instance;
        var gc = Controller;
        if (f == null || gc == null) return null;
        if (f.retStoryID() != saved.StoryId || f.retStorySubID() != saved.StorySub) return "the story state on screen is not the saved one";
        for (var i = 0; i < saved.Flags.Length; i++)
            if (f.flagNo[i] != saved.Flags[i] && !LineCounters.Contains(i)) return $"place flag {i} on screen is not the saved one";
        if (gc.currentPlace != saved.Place) return "the place on view is not the saved one";
        var box = Box;
        if (box != null)
        {
            var held = box.itemboxes.Where(b => b != null && b.i_box.isPossess).Select(b => b!.i_box.itemNo).Order().ToArray();
            if (!held.SequenceEqual(saved.Items)) return "the items in the box are not the saved ones";
        }
        return null;
    }

    private void Step()
    {
        engine.Step(HeadlessHost.FrameTime);
        Frames++;
    }

    /// <summary>Plays script steps; the first failure, or null. "advance all" is played as <see cref="TapTalkOn"/>.</summary>
    private string? Play(IReadOnlyList<string> lines)
    {
        var from = 0;
        for (var i = 0; i <= lines.Count; i++)
        {
            if (i < lines.Count && lines[i] != "advance all") continue;
            if (i > from && PlayScript(lines.Skip(from).Take(i - from).ToList()) is { } failure) return failure;
            if (i < lines.Count) TapTalkOn();
            from = i + 1;
        }
        return null;
    }

    private string? PlayScript(IReadOnlyList<string> lines)
    {
        var steps = Script.Parse(string.Join('\n', lines), "action");
        var runner = new ScriptRunner(engine, steps);
        for (var f = 0; f < 20_000; f++)
        {
            if (!runner.BeforeFrame()) return runner.Failure;
            Step();
        }
        return "the steps did not finish";
    }
}
