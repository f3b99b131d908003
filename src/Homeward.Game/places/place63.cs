/*
 * Runs on PlaceScript's behaviour alone; tap 4 of place1 leads here.
 */
namespace Homeward.Game;

public sealed class place63 : PlaceScript
{
}
