using Homeward.Engine;
using Homeward.Game.Play;

namespace Homeward.Game.Tests;

/// <summary>Keys pressed as a player presses them, through the game's own keyboard.</summary>
internal static class KeyPlay
{
    /// <summary>Presses a key or a chord ("Escape", "3", "Alt+Enter") for a frame, lets go, and lets the tap it made be done.</summary>
    public static void Keys(this HeadlessHost h, string chord)
    {
        var keys = KeyScriptCommands.Chord(new ScriptStep("test", 0, "key", new[] { chord }, chord), chord);
        foreach (var _ in KeyScriptCommands.Stroke(h.Engine, keys)) h.Frames();
    }
}
