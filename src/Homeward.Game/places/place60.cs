namespace Homeward.Game;

public sealed class place60 : PlaceScript
{
}
