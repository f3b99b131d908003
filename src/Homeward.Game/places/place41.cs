/*
 * Runs on PlaceScript's behaviour alone; tap 2 of place38 leads here.
 */
namespace Homeward.Game;

public sealed class place41 : PlaceScript
{
}
