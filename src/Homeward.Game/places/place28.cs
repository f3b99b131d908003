/*
 * Runs on PlaceScript's behaviour alone; tap 0 of place7 leads here.
 */
namespace Homeward.Game;

public sealed class place28 : PlaceScript
{
}
