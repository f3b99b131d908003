namespace Homeward.Game;

/// <summary>The sky seen through the hub rooms' windows: the same rule in places 0, 1, 3 and 5.</summary>
internal static class HubSky
{
    public static int Sprite(StoryState s) => s.Id switch
    {
        0 => 3,
        1 => s.Sub == 2 ? 1 : 0,
        2 => s.Sub <= 5 ? 0 : 2,
        _ => 2,
    };
}
