namespace Homeward.Game;

public sealed class place38 : PlaceScript
{
}
