namespace Homeward.Game;

public sealed class place5 : PlaceScript
{
}
