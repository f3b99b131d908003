/*
 * Opens the veranda's exits by tap index, while the inherited SetSlotFlags handles the slots. Taps
 * 0, 2, 4, 5 and 8 are on in each state.
 */
namespace Homeward.Game;

/// <summary>The veranda along the garden, with its many ways out.</summary>
public sealed class place2 : GardenSideRoom
{
    protected override bool KeepsChapter3At40 => true;

    protected override void SetActiveFlags()
    {
        var s = S;
        SetSlotFlags();
        Taps(true, 0, 2, 4, 5, 8);
        Taps(false, 1, 3, 6, 7);
        // Taps 6 and 7 run the same moves as 1 and 3, to places 9 and 35, so (3, 1) changes the
        // areas but not the exits.
        if (s == (3, 1)) Taps(true, 6, 7);
        else Taps(true, 1, 3);
    }

    protected override Action?[] Gimmicks => [gimmick1, gimmick2, gimmick3, gimmick4, gimmick5, gimmick6, gimmick2, gimmick4, gimmick7];

    private void gimmick1() => MoveTo(33);
    private void gimmick2() => MoveTo(9);
    private void gimmick3() => MoveTo(38);
    private void gimmick4() => MoveTo(35);
    private void gimmick5() => MoveTo(34);
    private void gimmick6() => MoveTo(4);
    private void gimmick7() => MoveTo(64);
}
