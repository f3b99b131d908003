namespace Homeward.Game;

public sealed class place54 : PlaceScript
{
}
