namespace Homeward.Game;

public sealed class place37 : PlaceScript
{
}
