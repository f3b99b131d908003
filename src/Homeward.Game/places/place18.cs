/*
 * Runs on PlaceScript's behaviour alone; tap 1 of place5 leads here.
 */
namespace Homeward.Game;

public sealed class place18 : PlaceScript
{
}
