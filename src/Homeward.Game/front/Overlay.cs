using System.Runtime.CompilerServices;
using Homeward.Engine;

namespace Homeward.Game;

/// <summary>
/// The dialogs that may open over a running scenario (the dialogue log, the settings): while one
/// shows, and in the frame it closes, the talk area neither takes the taps meant for the dialog
/// nor moves on by itself. A dialog that is destroyed or hidden without closing counts as closed.
/// </summary>
public static class Overlay
{
    private sealed class State
    {
        public readonly List<Component> Open = new();
        public long ClosedInFrame = -1;
    }

    private static readonly ConditionalWeakTable<GameEngine, State> of = new();

    public static void Opened(Component dialog)
    {
        var s = of.GetOrCreateValue(dialog.Engine);
        if (!s.Open.Contains(dialog)) s.Open.Add(dialog);
    }

    public static void Closed(Component dialog)
    {
        var s = of.GetOrCreateValue(dialog.Engine);
        s.Open.Remove(dialog);
        s.ClosedInFrame = dialog.Engine.Time.Frame;
    }

    public static bool Blocks(GameEngine engine)
    {
        if (!of.TryGetValue(engine, out var s)) return false;
        if (s.ClosedInFrame == engine.Time.Frame) return true;
        for (var i = s.Open.Count - 1; i >= 0; i--)
        {
            var d = s.Open[i];
            if (!d.IsDestroyed && d.Owner.ActiveInHierarchy) return true;
            s.Open.RemoveAt(i);
        }
        return false;
    }
}
