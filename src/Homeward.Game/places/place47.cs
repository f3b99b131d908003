/*
 * Runs on PlaceScript's behaviour alone; taps 0 and 3 of place13 lead here.
 */
namespace Homeward.Game;

public sealed class place47 : PlaceScript
{
}
