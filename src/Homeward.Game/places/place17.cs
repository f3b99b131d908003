/*
 * Runs on PlaceScript's behaviour alone; tap 0 of place5 leads here.
 */
namespace Homeward.Game;

public sealed class place17 : PlaceScript
{
}
