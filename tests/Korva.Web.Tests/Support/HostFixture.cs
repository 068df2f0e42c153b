using Korva.Engine;

namespace Korva.Web.Tests.Support;

/// <summary>The real game in the host, with an input recorder.</summary>
public sealed class HostFixture : GameHostFixture
{
    public InputRecorder Input { get; } = new();

    protected override void Configure(GameEngine engine) => engine.AddSystem(FramePhase.INPUT, Input);
}
