namespace Homeward.Game;

public sealed class place10 : PlaceScript
{
}
