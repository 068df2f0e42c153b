namespace Korva.Game.Tests.Harness;

/// <summary>Tests that touch the game's static facades or the process-wide log run one at a time.</summary>
[CollectionDefinition("Statics", DisableParallelization = true)]
public sealed class StaticsCollection
{
    public const string Name = "Statics";
}
