using System.Collections.Concurrent;

namespace Homeward.StoryCheck;

/// <summary>One step of the story graph: the steps played, and where they led (−1: the game clear).</summary>
public readonly record struct Edge(int To, string[] Steps);
