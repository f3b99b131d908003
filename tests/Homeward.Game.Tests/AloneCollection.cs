namespace Homeward.Game.Tests;

/// <summary>
/// Tests that measure the process while they run (the allocation counter of a frame) run with no other
/// test beside them: another test's games fill and empty the caches the engines share.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AloneCollection
{
    public const string Name = "alone";
}
