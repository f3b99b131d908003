/*
 * Runs on PlaceScript's behaviour alone; tap 2 of place5 leads here.
 */
namespace Homeward.Game;

public sealed class place19 : PlaceScript
{
}
