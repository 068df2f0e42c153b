namespace Korva.Engine.Tests;

/// <summary>
/// Tests that change what the whole process shares (the umask) run one at a time, after the others. A log capture
/// needs no collection: it records its own flow's or engine's lines.
/// </summary>
[CollectionDefinition("Log", DisableParallelization = true)]
public sealed class LogCollection;
