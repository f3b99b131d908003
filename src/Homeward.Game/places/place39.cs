/*
 * Runs on PlaceScript's behaviour alone; tap 0 of place38 leads here.
 */
namespace Homeward.Game;

public sealed class place39 : PlaceScript
{
}
