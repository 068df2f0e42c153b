namespace Korva.Engine.Storage;

/// <summary>How <see cref="KeptFile.Read"/> reads one kind of kept file.</summary>
public sealed record KeptReadOptions
{
    public static KeptReadOptions WithCopy { get; } = new();

    public static KeptReadOptions Alone { get; } = new() { HasCopy = false };

    /// <summary>The file keeps its last good copy beside it (name + <see cref="LastGoodCopy.Suffix"/>).</summary>
    public bool HasCopy { get; init; } = true;

    /// <summary>What is put back is flushed with its folder: for records that must survive a power cut.</summary>
    public bool SyncFolder { get; init; }

    /// <summary>Anything larger is no record of this file: it is not read into memory.</summary>
    public long MaxBytes { get; init; } = long.MaxValue;

    /// <summary>
    /// What the caller does when neither the file nor its copy can be used, for the line; by default it starts as
    /// without them.
    /// </summary>
    public string? Otherwise { get; init; }

    /// <summary>
    /// Keeps what can be kept of a file that cannot be used (its text, null when it could not be read) and of its
    /// copy (likewise; the copy may be whole): for files read entry by entry. Without it the whole copy stands in.
    /// </summary>
    public Func<string?, string?, KeptSalvage?>? Salvage { get; init; }
}
