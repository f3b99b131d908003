namespace Homeward.Game;

public sealed class place11 : PlaceScript
{
}
