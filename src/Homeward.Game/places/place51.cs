namespace Homeward.Game;

public sealed class place51 : PlaceScript
{
}
