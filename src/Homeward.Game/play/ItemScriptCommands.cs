using Homeward.Engine;
using static Homeward.Game.Play.ScriptContext;

namespace Homeward.Game.Play;

/// <summary>Script commands for the item box: "expect item SLOT N", "slot N", "item action", "item close".</summary>
internal static class ItemScriptCommands
{
    public static void Register()
    {
        CoreCommands.ExpectExtensions["item"] = ExpectItem;
        ScriptRunner.Register("slot", TapSlot);
        ScriptRunner.Register("item", ItemButton);
    }

    private static ItemController Box(ScriptContext c, ScriptStep s) =>
        c.Engine.Scenes.Find("ItemBoxes")?.Get<ItemController>() ?? throw Fail(s, "no item box");

    private static ItemBoxController Slot(ScriptContext c, ScriptStep s, int argIndex)
    {
        var box = Box(c, s);
        var n = Int(s, argIndex);
        if (n < 0 || n >= box.itemboxes.Length || box.itemboxes[n] == null)
            throw Fail(s, $"the item box has slots 0 to {box.itemboxes.Length - 1}");
        return box.itemboxes[n]!;
    }

    /// <summary>expect item SLOT N: the slot holds item N (−1: it is empty).</summary>
    private static void ExpectItem(ScriptContext c, ScriptStep s)
    {
        var slot = Slot(c, s, 1);
        var want = Int(s, 2);
        var has = slot.i_box.isPossess ? slot.i_box.itemNo : -1;
        if (has != want) throw Fail(s, has == -1 ? "the slot is empty" : $"the slot holds item {has}");
    }

    private static IEnumerable<object?> TapSlot(ScriptContext c, ScriptStep s) => Tap(c, s, Slot(c, s, 0).Owner);

    /// <summary>item action / item close: the zoom dialog's buttons.</summary>
    private static IEnumerable<object?> ItemButton(ScriptContext c, ScriptStep s)
    {
        var dialog = Box(c, s).itemDialog;
        if (dialog == null || !dialog.Owner.ActiveInHierarchy) throw Fail(s, "the item dialog is not showing");
        var button = Arg(s, 0) switch
        {
            "action" => dialog.Owner.SelfAndDescendants(includeInactive: false).Select(o => o.Get<Button>())
                .FirstOrDefault(b => b != null && b.onClick.Any(call => call.method == nameof(ItemController.itemCombine))),
            "close" => dialog.itemDlgCloseBtn,
            var other => throw Fail(s, $"no item button \"{other}\" (action or close)"),
        };
        if (button == null || !button.Owner.ActiveInHierarchy) throw Fail(s, "the item dialog has no such button");
        return Tap(c, s, button.Owner);
    }

    // A real press and release, so the tap goes through the interface as the player's would.
    private static IEnumerable<object?> Tap(ScriptContext c, ScriptStep s, SceneObject o)
    {
        var p = new HeadlessHost(c.Engine).ScreenPointOf(o) ?? throw Fail(s, $"{o.Path} has no interface rectangle");
        c.Engine.Input.Press(p);
        yield return null;
        c.Engine.Input.Release(p);
        yield return null;
    }
}
