namespace Homeward.Game;

/// <summary>Where a logged line was shown.</summary>
public enum DialogueSource { TalkArea, TalkPanel, Remark }
