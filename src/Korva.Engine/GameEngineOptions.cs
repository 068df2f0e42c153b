using Korva.Engine.Randomness;
using Korva.Engine.Storage;

namespace Korva.Engine;

public sealed class GameEngineOptions
{
    /// <summary>The persistent data directory; created, for the user alone, when missing.</summary>
    public required string DataPath { get; init; }

    /// <summary>The folder that resource paths are resolved in.</summary>
    public required string ResourceRoot { get; init; }

    /// <summary>The stored settings; by default the "settings.json" file in the data directory.</summary>
    public StoredSettings? Settings { get; init; }

    public IRandomSource? Random { get; init; }

    public TimeProvider? TimeProvider { get; init; }

    public bool RethrowComponentExceptions { get; init; }
}
