using System.Collections.Concurrent;
using System.Text;

namespace Homeward.StoryCheck;

/// <summary>
/// What the solver tells states apart by: the story state, the 200 place flags, the items held
/// (as a sorted list: which slot holds what never matters to the story) and the place on view.
/// Everything else a running game holds (the selection, a line half typed, the slot order) is
/// left out; see docs/story-check.md for why that is sound.
/// </summary>
public sealed class GameState : IEquatable<GameState>
{
    // A state of progress is seen from some forty views: its flags, items and key are kept once,
    // which is what lets a whole run of millions of states fit in memory.
    private static readonly ConcurrentDictionary<string, GameState> Shared = new(StringComparer.Ordinal);

    public GameState(int storyId, int storySub, int[] flags, int[] items, int place)
    {
        var progress = MakeProgress(storyId, storySub, flags, items);
        StoryId = storyId;
        StorySub = storySub;
        Place = place;
        Flags = flags;
        Items = items;
        Progress = progress;
        var shared = Shared.GetOrAdd(progress, this);
        if (shared != this) { Flags = shared.Flags; Items = shared.Items; Progress = shared.Progress; }
    }

    private GameState(GameState same, int place)
    {
        StoryId = same.StoryId;
        StorySub = same.StorySub;
        Flags = same.Flags;
        Items = same.Items;
        Progress = same.Progress;
        Place = place;
    }

    public int StoryId { get; }
    public int StorySub { get; }
    public int[] Flags { get; }
    /// <summary>Item numbers held, ascending.</summary>
    public int[] Items { get; }
    public int Place { get; }
    /// <summary>Everything but the place: what a move does not change.</summary>
    public string Progress { get; }
    /// <summary>What tells two states apart, as a dictionary key.</summary>
    public (string Progress, int Place) Id => (Progress, Place);
    public string Key => Progress + "|" + Place;

    /// <summary>The same state seen from another place.</summary>
    public GameState At(int place) => place == Place ? this : new GameState(this, place);

    private static string MakeProgress(int storyId, int storySub, int[] flags, int[] items)
    {
        var sb = new StringBuilder(64);
        sb.Append(storyId).Append(',').Append(storySub).Append('|');
        for (var i = 0; i < flags.Length; i++)
            if (flags[i] != 0) sb.Append(i).Append('=').Append(flags[i]).Append(' ');
        sb.Append('|');
        foreach (var n in items) sb.Append(n).Append(' ');
        return sb.ToString();
    }

    public bool Equals(GameState? other) => other != null && other.Place == Place && other.Progress == Progress;
    public override bool Equals(object? obj) => Equals(obj as GameState);
    public override int GetHashCode() => HashCode.Combine(Progress, Place);
    public override string ToString() => $"story ({StoryId}, {StorySub}), place {Place}, items [{string.Join(", ", Items)}]";
}
