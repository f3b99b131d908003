namespace Homeward.Game;

public sealed class place34 : PlaceScript
{
}
