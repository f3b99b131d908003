/*
 * Runs on PlaceScript's behaviour alone; tap 0 of place11 leads here.
 */
namespace Homeward.Game;

public sealed class place44 : PlaceScript
{
}
