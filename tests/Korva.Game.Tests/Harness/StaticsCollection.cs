namespace Korva.Game.Tests.Harness;

/// <summary>
/// Tests that need the process to themselves run here, one at a time, after the tests that run side by side: a test
/// on real time that a busy machine would upset, or one that changes process-wide state (the default font). Tests on a
/// harness need no collection: each harness's engine and log capture belong to the test's own flow.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class StaticsCollection
{
    public const string Name = "Statics";
}
