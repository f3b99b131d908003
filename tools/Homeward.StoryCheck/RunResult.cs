using System.Globalization;
using Homeward.Engine;
using Homeward.Game;
using Homeward.Game.Play;

namespace Homeward.StoryCheck;

/// <summary>
/// What an action came to, with every step that was played: the action's own and those the solver
/// added to bring the game to rest (the talk tapped on, the zoom dialog closed), so that the steps
/// replay it exactly.
/// </summary>
public sealed record RunResult(Outcome Outcome, IReadOnlyList<string> Played, GameState? State = null, PuzzleView? Puzzle = null, string? Why = null, int? LastValue = null, string? Warning = null);
