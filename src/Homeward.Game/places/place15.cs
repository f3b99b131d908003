namespace Homeward.Game;

public sealed class place15 : PlaceScript
{
}
