/*
 * Runs on PlaceScript's behaviour alone; tap 1 of place11 leads here.
 */
namespace Homeward.Game;

public sealed class place45 : PlaceScript
{
}
