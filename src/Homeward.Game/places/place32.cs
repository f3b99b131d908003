namespace Homeward.Game;

public sealed class place32 : PlaceScript
{
}
