namespace Homeward.Game;

public sealed class place2 : PlaceScript
{
}
