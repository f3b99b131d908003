namespace Homeward.Game;

public sealed class place48 : PlaceScript
{
}
