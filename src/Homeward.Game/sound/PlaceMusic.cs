using Homeward.Engine;

namespace Homeward.Game;

/// <summary>
/// The game scene's music: the first rule that holds for the place on view and the story state names
/// the piece, and a change of either fades over to it. Looked at once a frame, and only when the place
/// or the story state has changed.
/// </summary>
public sealed class PlaceMusic : Component
{
    public MusicRule[] rules = Array.Empty<MusicRule>();
    /// <summary>Seconds of the fade between pieces.</summary>
    public float fade = 2;

    private GamesceneController? game;
    private int lastPlace = int.MinValue, lastId = int.MinValue, lastSub = int.MinValue;

    /// <summary>The piece the table names for the place on view now, or null.</summary>
    public string? Current { get; private set; }

    protected override void Update()
    {
        if (game == null || game.IsDestroyed) game = Engine.Scenes.Find("GamesceneController")?.Get<GamesceneController>();
        var f = FlagController.Instance;
        if (game == null || f == null) return;
        int place = game.currentPlace, id = f.retStoryID(), sub = f.retStorySubID();
        if (place == lastPlace && id == lastId && sub == lastSub) return;
        (lastPlace, lastId, lastSub) = (place, id, sub);
        foreach (var r in rules)
        {
            if (!r.Holds(place)) continue;
            Current = r.bgm;
            SoundController.Instance?.FadeToBGM(r.bgm, fade);
            return;
        }
    }
}
