namespace Homeward.Game;

public sealed class place14 : PlaceScript
{
}
