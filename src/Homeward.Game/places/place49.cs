namespace Homeward.Game;

public sealed class place49 : PlaceScript
{
}
