/*
 * Runs on PlaceScript's behaviour alone; tap 8 of place2 leads here.
 */
namespace Homeward.Game;

public sealed class place64 : PlaceScript
{
}
