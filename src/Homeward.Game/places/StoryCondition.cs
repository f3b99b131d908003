using Homeward.Engine;

namespace Homeward.Game;

/// <summary>A test on the saved state: a story-state range and a place flag range; unset parts always hold.</summary>
public sealed class StoryCondition
{
    /// <summary>Lowest story state, [storyID, storySubID], in story order.</summary>
    public int[]? from;
    /// <summary>Highest story state, [storyID, storySubID], in story order.</summary>
    public int[]? to;
    [InRange(-1, FlagController.LastFlag)] public int flag = -1;
    public int flagMin = int.MinValue;
    public int flagMax = int.MaxValue;
    /// <summary>The place that must be on view; −1 for any.</summary>
    public int place = -1;
    /// <summary>A second test that must hold as well (a second flag, say).</summary>
    public StoryCondition? also;
    // tested once a frame: keep the controller rather than look it up each time
    private GamesceneController? game;

    public bool Holds()
    {
        var f = FlagController.Instance;
        if (f == null) return false;
        if (place >= 0)
        {
            if (game == null || game.IsDestroyed) game = GameEngine.Current?.Scenes.Find("GamesceneController")?.Get<GamesceneController>();
            if (game?.currentPlace != place) return false;
        }
        var s = new StoryState(f.retStoryID(), f.retStorySubID());
        if (from is [var a, var b] && s < new StoryState(a, b)) return false;
        if (to is [var c, var d] && s > new StoryState(c, d)) return false;
        if (flag >= 0 && flag < f.flagNo.Length && (f.flagNo[flag] < flagMin || f.flagNo[flag] > flagMax)) return false;
        return also?.Holds() ?? true;
    }
}
