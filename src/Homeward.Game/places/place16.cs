namespace Homeward.Game;

public sealed class place16 : PlaceScript
{
}
