namespace Homeward.Game;

public sealed class place13 : PlaceScript
{
}
