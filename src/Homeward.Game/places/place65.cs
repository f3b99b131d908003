/*
 * Runs on PlaceScript's behaviour alone; tap 4 of place3 leads here.
 */
namespace Homeward.Game;

public sealed class place65 : PlaceScript
{
}
