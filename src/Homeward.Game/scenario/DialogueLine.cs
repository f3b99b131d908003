namespace Homeward.Game;

/// <summary>One line of the dialogue log: who said it (empty for narration and remarks) and what, as it was shown.</summary>
public sealed record DialogueLine(string Speaker, string Text, DialogueSource Source);
