namespace Homeward.Game;

public sealed class place27 : PlaceScript
{
}
