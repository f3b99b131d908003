namespace Homeward.Engine;

/// <summary>Why a save could not be written, as far as the player can do something about it.</summary>
public enum SaveProblem
{
    Other = 0,
    DiskFull = 1,
    /// <summary>The folder or the file is read-only, or the user may not write there.</summary>
    NotWritable = 2,
}
