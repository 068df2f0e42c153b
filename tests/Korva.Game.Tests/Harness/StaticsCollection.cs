namespace Korva.Game.Tests.Harness;

/// <summary>
/// Tests that need the process to themselves run here, one at a time, after every test that runs side by side, so
/// each costs the suite its whole time: only a test that changes process-wide state (the default font). A test on a
/// harness needs no collection (each harness's engine and log capture belong to the test's own flow), nor does one on
/// real time: it waits on a condition, never on a count of frames.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class StaticsCollection
{
    public const string Name = "Statics";
}
