using System.Globalization;
using Homeward.Engine;
using Homeward.Game;
using Homeward.Game.Play;

namespace Homeward.StoryCheck;

/// <summary>A puzzle dialog on screen: which one, how many buttons, and whether the input so far is still right.</summary>
public sealed record PuzzleView(string Name, bool Confirm, int Buttons, int Step, int? RightValue, bool RightSoFar)
{
    /// <summary>Which buttons take a press now (a light already lit does not); null: all of them.</summary>
    public bool[]? Pressable { get; init; }
    public bool CanPress(int index) => Pressable == null || (index < Pressable.Length && Pressable[index]);
}
