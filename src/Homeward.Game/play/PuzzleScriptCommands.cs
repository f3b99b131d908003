/*
 * Lets a walkthrough script answer puzzle dialogs and check which one is open. ScriptRunner's
 * static constructor calls Register, which adds the two verbs to its command table and the dialog
 * check to those of "expect". Each verb checks the dialog's state, picks a Button and hands it to
 * TapButton, which sends a press and a release through the engine's input. A check that does not
 * hold throws ScriptFailure, which BeforeFrame turns into the run's Failure text.
 */
using Homeward.Engine;
using static Homeward.Game.Play.ScriptContext;

namespace Homeward.Game.Play;

/// <summary>Script commands for the puzzle dialogs: "choose N", "confirm yes|no" and "expect dialog NAME".</summary>
public static class PuzzleScriptCommands
{
    public static void Register()
    {
        ScriptRunner.Register("choose", Choose);
        ScriptRunner.Register("confirm", Confirm);
        CoreCommands.ExpectExtensions["dialog"] = ExpectDialog;
    }

    /// <summary>The names "expect dialog" knows, each with the component of that dialog.</summary>
    public static readonly IReadOnlyDictionary<string, Type> Dialogs = new Dictionary<string, Type>(StringComparer.Ordinal)
    {
        ["choice"] = typeof(SelectDlgController),
        ["picture"] = typeof(SelectDlg1Controller),
        ["letter"] = typeof(SelectDlg2Controller),
        ["lights"] = typeof(SelectDlg3Controller),
        ["confirm"] = typeof(SelectDlgConfirm),
        ["letterhint"] = typeof(CletterHintController),
    };

    /// <summary>The names of the dialogs on screen now.</summary>
    public static List<string> Shown(GameEngine e) =>
        Dialogs.Where(d => e.Scenes.ActiveObjects().Any(o => o.Components.Any(d.Value.IsInstanceOfType))).Select(d => d.Key).ToList();

    private static void ExpectDialog(ScriptContext c, ScriptStep s)
    {
        // Argument 0 is the word "dialog" itself, so the name is argument 1.
        var name = Arg(s, 1);
        var shown = Shown(c.Engine);
        if (name == "none")
        {
            if (shown.Count > 0) throw Fail(s, "showing: " + string.Join(", ", shown));
            return;
        }
        // Checked apart from the shown list, so that a misspelt name is not reported as a dialog
        // that is merely closed.
        if (!Dialogs.ContainsKey(name)) throw Fail(s, $"unknown dialog \"{name}\" (choice, picture, letter, lights, confirm, letterhint, none)");
        // The name only has to be among those shown; another dialog open beside it does not fail
        // the step.
        if (!shown.Contains(name)) throw Fail(s, shown.Count == 0 ? "no dialog is showing" : "showing: " + string.Join(", ", shown));
    }

    /// <summary>The buttons of the puzzle dialog on screen, in their order, or null when none shows.</summary>
    public static List<Button?>? Buttons(GameEngine e) => PuzzleButtons.OnScreen(e);

    private static IEnumerable<object?> Choose(ScriptContext c, ScriptStep s)
    {
        var n = Int(s, 0);
        var e = c.Engine;
        // An open confirm dialog has to be answered first, even if the puzzle's buttons are still
        // there.
        if (e.Scenes.FindOfType<SelectDlgConfirm>() != null) throw Fail(s, "the confirm dialog is asking (use confirm yes|no)");
        var buttons = Buttons(e) ?? throw Fail(s, "no puzzle dialog is showing");
        // Numbers count from 1: with 4 buttons, 1 to 4 pass, and "choose 4" takes index 3.
        if (n < 1 || n > buttons.Count) throw Fail(s, $"the dialog has {buttons.Count} button(s)");
        var b = buttons[n - 1];
        // A missing or hidden button keeps its place in the list, so the numbers of the others do
        // not shift.
        if (b == null || !b.Owner.ActiveInHierarchy) throw Fail(s, $"button {n} is not on screen");
        if (!b.interactable) throw Fail(s, $"button {n} cannot be pressed");
        return TapButton(c, s, b, $"button {n}");
    }

    private static IEnumerable<object?> Confirm(ScriptContext c, ScriptStep s)
    {
        var answer = Arg(s, 0);
        if (answer is not ("yes" or "no")) throw Fail(s, "say yes or no");
        var dlg = c.Engine.Scenes.FindOfType<SelectDlgConfirm>() ?? throw Fail(s, "the confirm dialog is not showing");
        var b = (answer == "yes" ? dlg.yesButton : dlg.noButton) ?? throw Fail(s, $"the confirm dialog has no {answer} button");
        return TapButton(c, s, b, answer);
    }

    /// <summary>A real tap on the button's middle, once it is sure that nothing covers it there.</summary>
    private static IEnumerable<object?> TapButton(ScriptContext c, ScriptStep s, Button b, string what)
    {
        var e = c.Engine;
        var at = e.Ui.CanvasToScreen(b.Owner.WorldPosition);
        var hit = e.Ui.RaycastAt(at);
        // The ray may hit a child of the button, so climb the parents until the button turns up;
        // running out of parents, or hitting nothing, leaves null.
        var o = hit;
        while (o != null && o != b.Owner) o = o.Parent;
        if (o == null) throw Fail(s, $"{what} is covered by {hit?.Path ?? "nothing"}");
        e.Input.Press(at);
        // A frame runs between press and release, so the engine steps once with the pointer down.
        yield return null;
        e.Input.Release(at);
        yield return null;
    }
}
