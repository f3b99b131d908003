/*
 * Runs on PlaceScript's behaviour alone; tap 0 of place55 leads here.
 */
namespace Homeward.Game;

public sealed class place61 : PlaceScript
{
}
