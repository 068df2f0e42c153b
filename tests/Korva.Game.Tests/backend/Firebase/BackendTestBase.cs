namespace Korva.Game.Tests.Backend.Firebase;

/// <summary>A fresh backend fixture per test; the fixture's log scan runs when the test ends.</summary>
[Collection("Statics")]
public abstract class BackendTestBase : IAsyncLifetime
{
    protected BackendFixture F { get; private set; } = null!;

    public virtual async Task InitializeAsync() => F = await BackendFixture.StartAsync();

    public async Task DisposeAsync() => await F.DisposeAsync();
}
