using Homeward.Engine;

namespace Homeward.Game;

/// <summary>A story view reached from the starting room at one moment of chapter 1.</summary>
public sealed class place8 : PlaceScript
{
    public SceneObject? leftMovePlace, centerMovePlace, rightMovePlace;

    protected override SceneObject? LeftTarget => leftMovePlace;
    protected override SceneObject? CenterTarget => centerMovePlace;
    protected override SceneObject? RightTarget => rightMovePlace;

    // its diff slots are scene furniture: nothing here touches them
    protected override void ReleaseDiffs() { }

    protected override void SetActiveFlags() => Tap(0, true);

    protected override Action?[] Gimmicks => [gimmick1];

    private void gimmick1() => Scenario(7, 0);
}
