namespace Homeward.Game;

public sealed class place9 : PlaceScript
{
}
