namespace Homeward.Engine;

/// <summary>Something the recorder saw a voice do.</summary>
public sealed record AudioEvent(double Time, int Voice, string Kind, string? Clip, float Gain);
