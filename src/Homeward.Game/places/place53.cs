/*
 * Runs on PlaceScript's behaviour alone; tap 0 of place52 leads here.
 */
namespace Homeward.Game;

public sealed class place53 : PlaceScript
{
}
