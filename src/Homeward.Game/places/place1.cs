namespace Homeward.Game;

public sealed class place1 : PlaceScript
{
}
