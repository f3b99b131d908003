/*
 * Orders story progress as a pair of numbers; the comparison operators all rest on CompareTo, and
 * an int tuple converts implicitly to be compared with a state.
 */
namespace Homeward.Game;

/// <summary>A story state compared in story order: storyID first, then storySubID.</summary>
public readonly record struct StoryState(int Id, int Sub) : IComparable<StoryState>
{
    /// <summary>
    /// Sub decides only when the Ids are equal: (2, 9) sorts before (3, 0), and (3, 1) after it.
    /// </summary>
    public int CompareTo(StoryState o) => Id != o.Id ? Id.CompareTo(o.Id) : Sub.CompareTo(o.Sub);
    public static bool operator <(StoryState a, StoryState b) => a.CompareTo(b) < 0;
    public static bool operator >(StoryState a, StoryState b) => a.CompareTo(b) > 0;
    public static bool operator <=(StoryState a, StoryState b) => a.CompareTo(b) <= 0;
    public static bool operator >=(StoryState a, StoryState b) => a.CompareTo(b) >= 0;
    public override string ToString() => $"({Id}, {Sub})";

    public static implicit operator StoryState((int id, int sub) t) => new(t.id, t.sub);
}
