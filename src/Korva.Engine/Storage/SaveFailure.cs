namespace Korva.Engine.Storage;

/// <summary>Why a stored file could not be written; the names are shown to the player as the error code.</summary>
public enum SaveFailure
{
    NONE = 0,
    DISK_FULL = 1,
    READ_ONLY = 2,
    NO_ACCESS = 3,
    IO_ERROR = 4,
}
