namespace Homeward.Game;

public sealed class place6 : PlaceScript
{
}
