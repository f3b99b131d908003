namespace Homeward.Game;

public sealed class place36 : PlaceScript
{
}
