namespace Homeward.Game;

public sealed class place55 : PlaceScript
{
}
