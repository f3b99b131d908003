namespace Homeward.Game;

public sealed class place66 : PlaceScript
{
}
