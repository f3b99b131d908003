namespace Homeward.Game;

public sealed class place35 : PlaceScript
{
}
