using System.Globalization;
using Homeward.Engine;
using Homeward.Game;
using Homeward.Game.Play;

namespace Homeward.StoryCheck;

/// <summary>What one try of an action came to.</summary>
public enum Outcome
{
    /// <summary>The game came to rest in a state (read back from the save).</summary>
    State,
    /// <summary>The story's end: the ending scene was loaded.</summary>
    Clear,
    /// <summary>A puzzle dialog waits for a press: the solver goes on with each kind of answer.</summary>
    Puzzle,
    /// <summary>A step of the action could not be played (a button gone, a dialog not there).</summary>
    Failed,
}
