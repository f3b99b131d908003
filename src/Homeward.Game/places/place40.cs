/*
 * Runs on PlaceScript's behaviour alone; tap 1 of place38 leads here.
 */
namespace Homeward.Game;

public sealed class place40 : PlaceScript
{
}
