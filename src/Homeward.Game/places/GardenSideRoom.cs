namespace Homeward.Game;

/// <summary>
/// What places 2 and 4 share: the same 14 diff sprites on the same slots, following chapters 1 to 3,
/// and the chapter's sky in slot 1. Place 2 also keeps its chapter-3 overlay at (4, 0).
/// </summary>
public abstract class GardenSideRoom : PlaceScript
{
    protected override bool ReadsStory => true;
    protected override int DiffSprites => 14;

    /// <summary>Whether slot 3 keeps sprite 8 (and stays on) at (4, 0).</summary>
    protected abstract bool KeepsChapter3At40 { get; }

    protected override void AssignDiffs()
    {
        var s = S;
        if (s.Id == 1) Diff(0, s.Sub == 1 ? 1 : 0);
        else if (s.Id == 2) { Diff(0, 0); if (s == (2, 6)) Diff(3, 5); }
        else if (s.Id == 3) { Diff(0, null); if (s.Sub >= 4) Diff(3, 8); }
        else if (KeepsChapter3At40 && s == (4, 0)) Diff(3, 8);
        else Diff(0, 0);
        Diff(1, HubShelf.Sprite(s, 2, 9, 11, 12, 13, 10));
        Diff(4, 6);
        Diff(5, 7);
    }

    /// <summary>The slots' flags: slot 1 always, the others by the chapter, as both rooms set them.</summary>
    protected void SetSlotFlags()
    {
        var s = S;
        Slot(1, true);
        Slots(false, 0, 2, 3, 4, 5);
        if (s.Id <= 3) Slot(0, s != (2, 6));
        if (s == (2, 6) || (s.Id == 3 && s.Sub >= 4) || (KeepsChapter3At40 && s == (4, 0))) Slot(3, true);
        if (s.Id == 3 && s.Sub is 2 or 3) Slot(4, true);
        if (s == (3, 1)) Slot(5, true);
    }
}
