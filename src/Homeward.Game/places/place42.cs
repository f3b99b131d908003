/*
 * Runs on PlaceScript's behaviour alone; tap 3 of place38 leads here.
 */
namespace Homeward.Game;

public sealed class place42 : PlaceScript
{
}
