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
    public GameState(int storyId, int storySub, int[] flags, int[] items, int place)
    {
        StoryId = storyId;
        StorySub = storySub;
        Flags = flags;
        Items = items;
        Place = place;
        Key = MakeKey();
    }

    public int StoryId { get; }
    public int StorySub { get; }
    public int[] Flags { get; }
    /// <summary>Item numbers held, ascending.</summary>
    public int[] Items { get; }
    public int Place { get; }
    public string Key { get; }
    /// <summary>Everything but the place: what a move does not change.</summary>
    public string Progress => Key[..Key.LastIndexOf('|')];

    /// <summary>The same state seen from another place.</summary>
    public GameState At(int place) => new(StoryId, StorySub, Flags, Items, place);

    private string MakeKey()
    {
        var sb = new StringBuilder(64);
        sb.Append(StoryId).Append(',').Append(StorySub).Append('|');
        for (var i = 0; i < Flags.Length; i++)
            if (Flags[i] != 0) sb.Append(i).Append('=').Append(Flags[i]).Append(' ');
        sb.Append('|');
        foreach (var n in Items) sb.Append(n).Append(' ');
        sb.Append('|').Append(Place);
        return sb.ToString();
    }

    public bool Equals(GameState? other) => other != null && other.Key == Key;
    public override bool Equals(object? obj) => Equals(obj as GameState);
    public override int GetHashCode() => Key.GetHashCode(StringComparison.Ordinal);
    public override string ToString() => $"story ({StoryId}, {StorySub}), place {Place}, items [{string.Join(", ", Items)}]";
}
