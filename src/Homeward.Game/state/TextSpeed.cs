namespace Homeward.Game;

/// <summary>How fast the talk area types a line.</summary>
public enum TextSpeed { Slow, Normal, Fast, Instant }
