/*
 * Gives each view as a small subclass that supplies only constants to a shared base: crossing
 * views list the places they lead to, still views give a value for tap area 0. Only place32 has
 * logic of its own, overriding SetActiveFlags so that a place flag decides its tap area.
 */
using Homeward.Engine;

namespace Homeward.Game;

// The fixed views: one background each, no story state; they lead on or show something still.
public sealed class place20 : CrossingPlace { protected override int[] Targets => [21, 22, 23, 24]; protected override bool SetsTaps => false; }
public sealed class place25 : CrossingPlace { protected override int[] Targets => [26, 27]; }
public sealed class place28 : CrossingPlace { protected override int[] Targets => [29, 30, 31]; }

public sealed class place21 : StillPlace { protected override bool? Tap0 => false; }
public sealed class place23 : StillPlace { protected override bool? Tap0 => false; }
public sealed class place24 : StillPlace { protected override bool? Tap0 => false; }
public sealed class place26 : StillPlace { protected override bool? Tap0 => null; }
public sealed class place29 : StillPlace { protected override bool? Tap0 => false; }
public sealed class place30 : StillPlace { protected override bool? Tap0 => false; }

public sealed class place22 : StillPlace
{
    public SceneObject? centerMovePlaceNo2;
    protected override bool? Tap0 => true;
}

public sealed class place27 : StillPlace
{
    public MainUIManager? mainUIManager;
    protected override bool? Tap0 => true;
}

public sealed class place31 : StillPlace
{
    public SceneObject? centerMovePlaceNo2;
    protected override bool? Tap0 => true;
}

/// <summary>A view whose one tap area shows only while its own place flag is 0.</summary>
public sealed class place32 : StillPlace
{
    public CommentController? comController;
    private int placeFlagNo;

    /// <summary>
    /// No fixed value here, because SetActiveFlags below works out the tap area's state from the
    /// place flag.
    /// </summary>
    protected override bool? Tap0 => null;

    protected override void SetActiveFlags()
    {
        placeFlagNo = PlaceFlag(placeNo);
        // Switched off first, so any flag value other than 0 leaves it off: with flag 1 the area
        // stays hidden, with 0 the next line turns it back on.
        Tap(0, false);
        if (placeFlagNo == 0) Tap(0, true);
    }
}
