namespace Homeward.Game;

public sealed class place50 : PlaceScript
{
}
