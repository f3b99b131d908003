namespace Homeward.Game;

/// <summary>The slot that follows chapters 2 and 5 in places 0, 2 and 4 (null: no sprite).</summary>
internal static class HubShelf
{
    public static int? Sprite(StoryState s, int ch2, int ch5, int at58, int at59, int at510, int otherwise)
    {
        if (s.Id == 2 && s.Sub <= 4) return ch2;
        if (s.Id == 5 && s.Sub <= 4) return ch5;
        if (s == (5, 8)) return at58;
        if (s == (5, 9)) return at59;
        if (s == (5, 10)) return at510;
        if (s > (5, 7)) return null;
        return otherwise;
    }
}
