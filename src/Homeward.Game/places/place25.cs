/*
 * Runs on PlaceScript's behaviour alone; tap 0 of place6 leads here.
 */
namespace Homeward.Game;

public sealed class place25 : PlaceScript
{
}
