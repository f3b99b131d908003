using Homeward.Engine;

namespace Homeward.Game;

/// <summary>
/// Which effect each action of the player plays, by clip name, set beside the sound controller in its
/// template; an empty name is silent. The text blip also waits for the player's setting.
/// </summary>
public sealed class SoundCues : Component
{
    [ThreadStatic] private static SoundCues? instance;

    public string move = "";
    public string door = "";
    public string tap = "";
    public string combine = "";
    public string turnOver = "";
    public string takeApart = "";
    public string puzzleButton = "";
    public string right = "";
    public string wrong = "";
    public string talkOpen = "";
    public string blip = "";
    public string open = "";
    public string close = "";

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public string ClipOf(SoundCue cue) => cue switch
    {
        SoundCue.Move => move,
        SoundCue.Door => door,
        SoundCue.Tap => tap,
        SoundCue.Combine => combine,
        SoundCue.TurnOver => turnOver,
        SoundCue.TakeApart => takeApart,
        SoundCue.PuzzleButton => puzzleButton,
        SoundCue.Right => right,
        SoundCue.Wrong => wrong,
        SoundCue.TalkOpen => talkOpen,
        SoundCue.Blip => blip,
        SoundCue.Open => open,
        SoundCue.Close => close,
        _ => "",
    };

    /// <summary>Plays the action's effect on a free effect channel, if the run has the cues.</summary>
    public static void Play(SoundCue cue)
    {
        var cues = instance;
        if (cues == null || cues.IsDestroyed || cues.Engine != GameEngine.Current) return;
        if (cue == SoundCue.Blip && !PlayerSettings.Of(cues.Engine).TextBlip) return;
        var clip = cues.ClipOf(cue);
        if (clip.Length > 0) SoundController.Instance?.PlaySE(clip);
    }
}
