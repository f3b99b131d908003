namespace Homeward.Game;

/// <summary>One line of the game scene's music table: the piece for some places in some story states.</summary>
public sealed class MusicRule
{
    public string bgm = "";
    /// <summary>The places it is for; none: every place.</summary>
    public int[] places = Array.Empty<int>();
    /// <summary>The story states (and flags) it is for; its own place test is left out.</summary>
    public StoryCondition when = new();

    public bool Holds(int place) => (places.Length == 0 || Array.IndexOf(places, place) >= 0) && when.Holds();
}
