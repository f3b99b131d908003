namespace Homeward.Game;

public sealed class place33 : PlaceScript
{
}
