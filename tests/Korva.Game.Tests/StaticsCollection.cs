namespace Korva.Game.Tests;

/// <summary>Tests that touch process-wide state (the log sinks, static facades) run one at a time.</summary>
[CollectionDefinition("Statics", DisableParallelization = true)]
public sealed class StaticsCollection
{
}
