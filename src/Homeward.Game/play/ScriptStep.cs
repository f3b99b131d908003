using System.Text;

namespace Homeward.Game.Play;

/// <summary>One line of a walkthrough script: a verb and its arguments.</summary>
public sealed record ScriptStep(string File, int Line, string Verb, IReadOnlyList<string> Args, string Text)
{
    public string Where => $"{File}:{Line}";
}
