namespace Homeward.Engine;

/// <summary>The keys <see cref="KeySeam"/> knows: those of the dialogue log.</summary>
public enum SeamKey { L, Up, Down, PageUp, PageDown, Home, End }
