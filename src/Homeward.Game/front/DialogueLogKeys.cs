using Homeward.Engine;

namespace Homeward.Game;

/// <summary>
/// The dialogue log's keys: L opens and closes it; while it shows, Up and Down scroll a line,
/// Page Up and Page Down a page, Home and End to the oldest and the newest line. They are read from
/// the engine's <see cref="KeySeam"/>, the stand-in for keyboard input; this file is the one to change
/// when the engine's own keyboard input lands.
/// </summary>
public sealed class DialogueLogKeys : Component
{
    public DialogueLogController? log;

    protected override void Update()
    {
        if (log == null) return;
        var keys = Engine.KeySeam;
        if (keys.WasPressed(SeamKey.L))
        {
            // not over the settings: the log opens on the game, or over the menu
            if (log.IsOpen) log.closeLog();
            else if (!Overlay.Blocks(Engine)) log.openLog();
            return;
        }
        if (!log.IsOpen) return;
        if (keys.WasPressed(SeamKey.Up)) log.ScrollBy(1);
        if (keys.WasPressed(SeamKey.Down)) log.ScrollBy(-1);
        if (keys.WasPressed(SeamKey.PageUp)) log.PageOlder();
        if (keys.WasPressed(SeamKey.PageDown)) log.PageNewer();
        if (keys.WasPressed(SeamKey.Home)) log.ScrollToOldest();
        if (keys.WasPressed(SeamKey.End)) log.ScrollToNewest();
    }
}
