namespace Korva.Engine.Storage;

/// <summary>
/// The outcome of writing a stored file: written whole, or not written (the old file, if any, stays whole) with the
/// reason. Save entry points return it instead of throwing, so the screen that asked can tell the player.
/// </summary>
public readonly record struct SaveResult(SaveFailure Failure, string? Reason)
{
    // errno values on Linux, and the matching Windows error codes, that name a full disk or a read-only one.
    private const int ENOSPC = 28;
    private const int EDQUOT = 122;
    private const int EROFS = 30;
    private const int ERROR_HANDLE_DISK_FULL = 39;
    private const int ERROR_DISK_FULL = 112;
    private const int ERROR_WRITE_PROTECT = 19;

    public static SaveResult Ok => default;

    public bool Succeeded => Failure == SaveFailure.NONE;

    /// <summary>This result when it failed, else the result of <paramref name="next"/>: saves that belong together stop at the first failure.</summary>
    public SaveResult Then(Func<SaveResult> next)
    {
        ArgumentNullException.ThrowIfNull(next);
        return Succeeded ? next() : this;
    }

    /// <summary>The failure an exception of a write stands for.</summary>
    public static SaveResult From(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        return new SaveResult(Classify(exception), exception.Message);
    }

    private static SaveFailure Classify(Exception exception)
    {
        if (exception is UnauthorizedAccessException)
        {
            return SaveFailure.NO_ACCESS;
        }

        // On Unix an I/O error carries the raw errno; on Windows the error code sits in the low word.
        var code = OperatingSystem.IsWindows() ? exception.HResult & 0xFFFF : exception.HResult;
        return code switch
        {
            ENOSPC or EDQUOT when !OperatingSystem.IsWindows() => SaveFailure.DISK_FULL,
            EROFS when !OperatingSystem.IsWindows() => SaveFailure.READ_ONLY,
            ERROR_DISK_FULL or ERROR_HANDLE_DISK_FULL when OperatingSystem.IsWindows() => SaveFailure.DISK_FULL,
            ERROR_WRITE_PROTECT when OperatingSystem.IsWindows() => SaveFailure.READ_ONLY,
            _ => SaveFailure.IO_ERROR,
        };
    }

    public override string ToString() => Succeeded ? "saved" : Failure + ": " + Reason;
}
