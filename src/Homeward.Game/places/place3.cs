namespace Homeward.Game;

public sealed class place3 : PlaceScript
{
}
