namespace Homeward.Game;

public sealed class place62 : PlaceScript
{
}
