using Homeward.Engine;

namespace Homeward.Game;

public sealed class place8 : PlaceScript
{
    public SceneObject? leftMovePlace, centerMovePlace, rightMovePlace;

    protected override SceneObject? LeftTarget => leftMovePlace;
    protected override SceneObject? CenterTarget => centerMovePlace;
    protected override SceneObject? RightTarget => rightMovePlace;
}
