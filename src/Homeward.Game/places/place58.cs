/*
 * Runs on PlaceScript's behaviour alone; tap 0 of place57 leads here.
 */
namespace Homeward.Game;

public sealed class place58 : PlaceScript
{
}
