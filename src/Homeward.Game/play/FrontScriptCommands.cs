using static Homeward.Game.Play.ScriptContext;

namespace Homeward.Game.Play;

/// <summary>Script commands for the screens around the game: "button NAME".</summary>
internal static class FrontScriptCommands
{
    public static void Register()
    {
        ScriptRunner.Register("button", PressButton);
    }

    /// <summary>
    /// Press and release on an interface button, as a player would: it must be a button, take presses
    /// and not lie under something else that would take the press instead.
    /// </summary>
    private static IEnumerable<object?> PressButton(ScriptContext c, ScriptStep s)
    {
        var name = Arg(s, 0);
        var o = c.Engine.Scenes.Find(name) ?? throw Fail(s, $"no active object {name}");
        var b = o.Get<Homeward.Engine.Button>() ?? throw Fail(s, $"{name} is not a button");
        if (!b.interactable) throw Fail(s, $"{name} is not interactable");
        var at = c.ScreenPointOf(s, name);
        var hit = c.Engine.Ui.RaycastAt(at);
        var over = hit;
        while (over != null && over != o) over = over.Parent;
        if (over == null) throw Fail(s, $"{name} is covered by {hit?.Path ?? "nothing"}");
        c.Engine.Input.Press(at);
        yield return null;
        c.Engine.Input.Release(at);
        yield return null;
    }
}
