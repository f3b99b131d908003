namespace Homeward.Game;

public sealed class place7 : PlaceScript
{
}
