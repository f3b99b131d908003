namespace Homeward.Game;

public sealed class place4 : PlaceScript
{
}
