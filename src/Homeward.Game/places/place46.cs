/*
 * Runs on PlaceScript's behaviour alone; the tap of place12 leads here.
 */
namespace Homeward.Game;

public sealed class place46 : PlaceScript
{
}
