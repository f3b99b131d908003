using Homeward.Engine;

namespace Homeward.Game;

/// <summary>
/// A gentle fade as the view changes place: the new place is on view and takes taps at once, and a
/// veil over the view (an interface image under the item box and the buttons, taking no presses)
/// clears from <see cref="from"/> to nothing in <see cref="seconds"/>. Off with the player's setting.
/// Put after the game scene controller, so that a move made in its frame is veiled in the same frame.
/// </summary>
public sealed class PlaceFade : Component
{
    public Image? veil;
    /// <summary>How dark the veil starts, 0 to 1.</summary>
    public float from = 0.7f;
    public float seconds = 0.3f;

    private GamesceneController? game;
    private int lastPlace = int.MinValue;
    private float done = float.MaxValue;

    /// <summary>The veil's darkness now, 0 when no fade runs.</summary>
    public float Alpha { get; private set; }

    protected override void Update()
    {
        if (game == null || game.IsDestroyed) game = Engine.Scenes.Find("GamesceneController")?.Get<GamesceneController>();
        if (game == null) return;
        var place = game.currentPlace;
        if (place != lastPlace)
        {
            // the first place of the scene comes without a fade: the scene itself has just come
            if (lastPlace != int.MinValue && PlayerSettings.Of(Engine).PlaceTransitions) done = 0;
            lastPlace = place;
        }
        else if (done < seconds) done += Engine.Time.Delta;
        if (done < seconds && !PlayerSettings.Of(Engine).PlaceTransitions) done = float.MaxValue;
        var left = done < seconds ? 1 - done / seconds : 0;
        Alpha = from * left * left;
        if (veil != null) veil.color = veil.color.WithAlpha(Alpha);
    }
}
