namespace Homeward.Game;

public sealed class place31 : PlaceScript
{
}
