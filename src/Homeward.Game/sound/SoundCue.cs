namespace Homeward.Game;

/// <summary>The player's actions that sound; which clip each one plays is data (<see cref="SoundCues"/>).</summary>
public enum SoundCue
{
    Move,
    Door,
    Tap,
    Combine,
    TurnOver,
    TakeApart,
    PuzzleButton,
    Right,
    Wrong,
    TalkOpen,
    Blip,
    Open,
    Close,
}
