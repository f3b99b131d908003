using Homeward.Engine;

namespace Homeward.Game;

/// <summary>
/// The dialogue log's keys: L opens and closes it; while it shows, Up and Down scroll a line,
/// Page Up and Page Down a page, Home and End to the oldest and the newest line.
/// </summary>
public sealed class DialogueLogKeys : Component
{
    public DialogueLogController? log;

    protected override void Update()
    {
        if (log == null) return;
        var keys = Engine.Keys;
        // keys held with Alt or Control belong to the window
        if (!keys.Busy || keys.Alt || keys.Control) return;
        if (keys.WasPressed(Key.L))
        {
            // not over the settings: the log opens on the game, or over the menu
            if (log.IsOpen) log.closeLog();
            else if (!Overlay.Blocks(Engine)) log.openLog();
            return;
        }
        if (!log.IsOpen) return;
        if (keys.WasPressed(Key.Up)) log.ScrollBy(1);
        if (keys.WasPressed(Key.Down)) log.ScrollBy(-1);
        if (keys.WasPressed(Key.PageUp)) log.PageOlder();
        if (keys.WasPressed(Key.PageDown)) log.PageNewer();
        if (keys.WasPressed(Key.Home)) log.ScrollToOldest();
        if (keys.WasPressed(Key.End)) log.ScrollToNewest();
    }
}
