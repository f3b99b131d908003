/*
 * Overrides nothing, so its whole behaviour comes from PlaceScript.
 */
namespace Homeward.Game;

public sealed class place21 : PlaceScript
{
}
