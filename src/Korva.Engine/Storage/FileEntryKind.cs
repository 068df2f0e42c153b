namespace Korva.Engine.Storage;

/// <summary>What stands at a path, without following a link: the stored-file readers open regular files only.</summary>
public enum FileEntryKind
{
    MISSING = 0,
    REGULAR = 1,
    DIRECTORY = 2,
    LINK = 3,

    /// <summary>A FIFO, socket or device: opening one can block or read forever.</summary>
    SPECIAL = 4,
}
