/*
 * Presses keys on the real scenes and compares what shows afterwards with a one-line summary. A
 * Case holds how to start a host, how to bring it into the situation, the keys, and the summary
 * expected; the main theory runs these in that order and reads the result through State. The
 * helpers above the table build the situations by calling the game's controllers or by playing a
 * setup script. The remaining tests check that the walkthrough files work without a pointer and
 * that key commands fail with a clear message.
 */
using Homeward.Engine;
using Homeward.Game.Play;

namespace Homeward.Game.Tests;

/// <summary>Which key does what in which situation, on the real game scenes.</summary>
public class KeyboardTests
{
    /// <summary>Chapter 1, at rest in the heir's room (place 5).</summary>
    private static HeadlessHost Game(string story = "1,0", int place = 5)
    {
        // The preferences are filled before the start, so that the host comes up in the wanted
        // place and story state without playing up to it.
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt("firstBoot", 1);
        prefs.SetInt("currentPlace", place);
        prefs.SetString("storyFlag", story);
        return GameFixture.Start(prefs, language: "English");
    }

    private static ItemController Box(HeadlessHost h) => h.Engine.Scenes.Find("ItemBoxes")!.Get<ItemController>()!;

    // place 7 with a move button of each kind: left to 3, centre to 1, right to 4
    private static void Moves(HeadlessHost h)
    {
        var gc = h.Controller();
        // The targets go in before MovePlace, so that the arrival at place 7 already finds them.
        // They are scene objects taken from the controller's places, not numbers.
        var p = gc.places[7]!.Get<PlaceScript>()!;
        (p.leftMovePlaceNo, p.centerMovePlaceNo, p.rightMovePlaceNo) = (gc.places[3], gc.places[1], gc.places[4]);
        gc.MovePlace(7);
    }

    private static void Zoom(HeadlessHost h) => Box(h).itemGet(0);

    private static void ThreeItems(HeadlessHost h)
    {
        // The items land in slots 0, 1 and 2 in this order, so key 3 selects item 8: the summaries
        // name the item, not the slot.
        foreach (var n in new[] { 0, 5, 8 })
        {
            // Getting an item opens the zoom dialog, so it is closed before the next one; left
            // open, it would change what the number keys do.
            Box(h).itemGet(n);
            h.Engine.Scenes.Find("ItemDialog")!.Get<ItemDialogController>()!.closeItemDialog();
        }
    }

    /// <summary>
    /// The talk area is not showing yet, so it is fetched by FindByPath, which also returns
    /// inactive objects.
    /// </summary>
    private static void Talk(HeadlessHost h) =>
        h.Engine.Scenes.FindByPath("UI/TalkArea")!.Get<ScenarioManager>()!.initialSetUp(750, ScenarioFile.Fixed);

    /// <summary>
    /// A setup script that fails stops the test here with its own message, rather than as a
    /// puzzling difference in the summary later.
    /// </summary>
    private static void Play(HeadlessHost h, string script) =>
        Assert.Null(ScriptRunner.PlayHeadless(h.Engine, Script.Parse(script, "setup")));

    // the picture code at the hot spring's stones (story 2,3): its dialog on screen, then after one
    // input its confirm dialog
    private static readonly string Puzzle = "tap p60t1\nadvance all";
    /// <summary>
    /// Static fields are initialised in the order they are written, so this has to stay below
    /// Puzzle; above it, the script would begin from null and lack the tap that brings up the
    /// dialog.
    /// </summary>
    private static readonly string Confirm = Puzzle + "\nchoose 2\nadvance all\nchoose 3\nadvance all";

    /// <summary>
    /// Start is a function, so a host is made when its case runs and no two cases share one. Wait
    /// is in seconds, spent after the keys for effects that come late.
    /// </summary>
    private sealed record Case(Func<HeadlessHost> Start, Action<HeadlessHost> Setup, string Keys, string Then, float Wait = 0);

    /// <summary>
    /// The sentence is both the test's name and the key it is looked up by. This form of
    /// initialiser overwrites on a repeated key, so two cases with the same sentence would leave
    /// only the later one.
    /// </summary>
    private static readonly Dictionary<string, Case> Cases = new()
    {
        ["Left presses the shown left move button"] = new(() => Game(), Moves, "Left", "place 3"),
        ["Right presses the right one"] = new(() => Game(), Moves, "Right", "place 4"),
        ["Down presses the centre one, whose arrow points down"] = new(() => Game(), Moves, "Down", "place 1"),
        ["Up presses nothing: no button shows an up arrow"] = new(() => Game(), Moves, "Up", "place 7"),
        ["the arrows do nothing while the zoom dialog has the move buttons off"] = new(() => Game(), h => { Moves(h); Zoom(h); }, "Left", "place 7 zoom selected 0"),
        ["Escape opens the game menu"] = new(() => Game(), _ => { }, "Escape", "place 5 menu"),
        ["Escape closes the game menu"] = new(() => Game(), h => h.Press("UI/MenuBtn"), "Escape", "place 5"),
        ["Escape closes the tutorial over the menu, and only it"] = new(() => Game(), h => { h.Press("UI/MenuBtn"); h.Press("UI/Menus/MenuDlg/BtnTut"); }, "Escape", "place 5 menu"),
        ["Escape closes the zoom dialog rather than open the menu"] = new(() => Game(), Zoom, "Escape", "place 5"),
        ["Escape says no to the hint's offer"] = new(() => Game(), h => h.Press("UI/HintBtn"), "Escape", "place 5"),
        ["Escape does nothing in a talk, where the menu button is covered"] = new(() => Game(), Talk, "Escape", "place 5 talk typing"),
        ["Enter goes on with the talk: the line being typed is complete"] = new(() => Game(), Talk, "Enter", "place 5 talk"),
        ["Space does as Enter"] = new(() => Game(), Talk, "Space", "place 5 talk"),
        ["Alt+Enter is the window's, not the game's"] = new(() => Game(), Talk, "Alt+Enter", "place 5 talk typing"),
        ["Enter closes a remark"] = new(() => Game(), h => h.Controller().comController!.openComArea(8), "Enter", "place 5"),
        ["3 selects the item in the third slot"] = new(() => Game(), ThreeItems, "3", "place 5 selected 8"),
        ["5 on an empty slot does nothing"] = new(() => Game(), ThreeItems, "5", "place 5"),
        ["with the zoom dialog open, 2 marks the second slot's item as partner"] = new(() => Game(), h => { ThreeItems(h); h.Keys("1"); h.Keys("1"); }, "2", "place 5 zoom selected 0 partner 5"),
        ["2 chooses a puzzle's second button"] = new(() => Game("2,3", 60), h => Play(h, Puzzle), "2", "place 60 talk typing inputs 2"),
        ["Escape answers no to the confirm dialog"] = new(() => Game("2,3", 60), h => Play(h, Confirm), "Escape", "place 60"),
        ["the title: Enter starts"] = new(() => GameFixture.Start(scene: "title"), _ => { }, "Enter", "scene op", Wait: 1.2f), // the start waits a second
        ["the title's question: Escape says no"] = new(() => GameFixture.Start(scene: "title"), h => h.Press("UI/NewGameBtn"), "Escape", "scene title"),
        ["the title's question: Enter, with nothing to take it, shows the focus"] = new(() => GameFixture.Start(scene: "title"), h => h.Press("UI/NewGameBtn"), "Enter", "scene title question focus BtnYes"),
    };

    /// <summary>
    /// Only the names go to xUnit: strings can be listed and run as single tests, which the
    /// delegates in a Case could not.
    /// </summary>
    public static IEnumerable<object[]> CaseNames() => Cases.Keys.Select(k => new object[] { k });

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void Keys_do_what_a_tap_would(string name)
    {
        var c = Cases[name];
        var h = c.Start();
        c.Setup(h);
        h.Keys(c.Keys);
        h.Advance(c.Wait);
        Assert.Equal(c.Then, State(h));
    }

    /// <summary>What shows: the scene (outside the game) or the place, and every dialog, selection and focus.</summary>
    private static string State(HeadlessHost h)
    {
        // The parts are joined in a fixed order and compared as a whole, so a dialog or selection
        // that should not be there fails a case just as a missing one does. With the zoom dialog
        // open on item 0 and item 5 marked, the result is "place 5 zoom selected 0 partner 5".
        var s = h.Engine.Scenes;
        var parts = new List<string>();
        if (s.ActiveName != "gameScene")
        {
            parts.Add("scene " + s.ActiveName);
            if (s.FindByPath("UI/NewGameDlg")?.ActiveSelf == true) parts.Add("question");
        }
        else
        {
            parts.Add("place " + h.Controller().currentPlace);
            // Find returns null for an object that is not showing, so being found is enough here;
            // the question above goes through FindByPath and has to look at ActiveSelf.
            foreach (var (path, what) in new[] { ("UI/Menus/MenuDlg", "menu"), ("UI/Menus/TutDlg", "tutorial"), ("UI/Menus/HintDlg", "hint"), ("ItemDialog", "zoom"), ("UI/TalkArea", "talk") })
                if (s.Find(path) != null) parts.Add(what);
            // The pattern does not match null, so without a talk on screen nothing is added.
            if (s.Find("UI/TalkArea")?.Get<ScenarioController>() is { IsCompleteDisplayText: false }) parts.Add("typing");
            if (h.Controller().comController!.isOpenCalled) parts.Add("remark");
            parts.AddRange(PuzzleScriptCommands.Shown(h.Engine));
            var box = Box(h);
            // Item 0 is a real item, so a negative number stands for no selection; a test for
            // above zero would lose it.
            if (box.selectedItemNo >= 0) parts.Add("selected " + box.selectedItemNo);
            if (box.combineItemNo >= 0) parts.Add("partner " + box.combineItemNo);
            var inputs = s.Find("UI/TalkArea")?.Get<SelectDlgManager>()?.m_inputDatas;
            if (inputs is { Count: > 0 }) parts.Add("inputs " + string.Join(",", inputs));
        }
        // The focus is read outside the branches because it can show on the title as well as in
        // the game.
        if (s.FindOfType<KeyboardController>()?.Focused is { } f) parts.Add("focus " + f.Name);
        return string.Join(" ", parts);
    }

    [Theory]
    [InlineData("keyboard-en.txt")]
    [InlineData("keyboard-ja.txt")]
    public void The_keyboard_walkthroughs_play_with_keys_alone(string file)
    {
        // the script tests play them from the title to the game clear; here: nothing in them taps
        var steps = Script.Parse(File.ReadAllText(Path.Combine(GameFixture.Assets, "..", "play", file)), file);
        // The list pattern wants exactly two arguments, so "advance all" with one more word
        // passes, while a bare "advance all" counts as a pointer step.
        var pointer = steps.Where(st => st.Verb is not ("key" or "keydown" or "keyup" or "focus" or "expect" or "wait" or "frames" or "shot")
                                        && !(st.Verb == "advance" && st.Args is ["all", _]));
        Assert.Empty(pointer.Select(st => st.Where + " " + st.Text));
        // Without this an empty or cut-off walkthrough would pass, since it has no pointer steps
        // either.
        Assert.Contains(steps, st => st.Text == "expect scene gameClear");
    }

    [Theory]
    [InlineData("key Hyper", "t.txt:1: key Hyper: no key \"Hyper\"")]
    [InlineData("focus ItemBox0", "t.txt:1: focus ItemBox0: the focus never comes to it")] // an empty slot takes no taps
    [InlineData("focus puzzle 1", "t.txt:1: focus puzzle 1: no puzzle dialog is showing")]
    public void Key_commands_fail_where_a_player_could_not(string script, string failure)
    {
        var h = Game("0,0");
        // A script that plays through returns null and fails here too. Only the start is compared,
        // so a message may go on with further detail.
        Assert.StartsWith(failure, ScriptRunner.PlayHeadless(h.Engine, Script.Parse(script, "t.txt")));
    }
}
