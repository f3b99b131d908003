namespace Homeward.Game;

public sealed class place57 : PlaceScript
{
}
