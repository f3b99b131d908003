namespace Homeward.Engine;

/// <summary>A save that could not be written: the kind of problem and the system's own words for the log.</summary>
public sealed record SaveFailure(SaveProblem Problem, string Message)
{
    private const int ENOSPC = 28, EROFS = 30, ERROR_HANDLE_DISK_FULL = 0x27, ERROR_DISK_FULL = 0x70;

    public static SaveFailure Of(Exception e)
    {
        if (e is UnauthorizedAccessException) return new(SaveProblem.NotWritable, e.Message);
        var code = e.HResult & 0xFFFF;
        if (code is ENOSPC or ERROR_HANDLE_DISK_FULL or ERROR_DISK_FULL) return new(SaveProblem.DiskFull, e.Message);
        if (code == EROFS) return new(SaveProblem.NotWritable, e.Message);
        return new(SaveProblem.Other, e.Message);
    }
}
