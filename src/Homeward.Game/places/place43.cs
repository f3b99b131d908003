/*
 * Runs on PlaceScript's behaviour alone; tap 4 of place38 leads here.
 */
namespace Homeward.Game;

public sealed class place43 : PlaceScript
{
}
