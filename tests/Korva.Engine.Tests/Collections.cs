namespace Korva.Engine.Tests;

/// <summary>Tests that read the process-wide log run one at a time.</summary>
[CollectionDefinition("Log", DisableParallelization = true)]
public sealed class LogCollection;
