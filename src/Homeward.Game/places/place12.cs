namespace Homeward.Game;

public sealed class place12 : PlaceScript
{
}
