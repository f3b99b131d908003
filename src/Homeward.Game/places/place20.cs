/*
 * Runs on PlaceScript's behaviour alone; tap 3 of place5 leads here.
 */
namespace Homeward.Game;

public sealed class place20 : PlaceScript
{
}
