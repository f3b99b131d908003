/*
 * Runs on PlaceScript's behaviour alone; tap 1 of place57 leads here.
 */
namespace Homeward.Game;

public sealed class place59 : PlaceScript
{
}
