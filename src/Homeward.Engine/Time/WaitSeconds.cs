/*
 * Carries a yielded wait in game seconds; Wait shares cached instances between routines.
 */
using System.Collections;

namespace Homeward.Engine;

public sealed record WaitSeconds(float Seconds);
