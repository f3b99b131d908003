namespace Homeward.Game;

public sealed class place52 : PlaceScript
{
}
