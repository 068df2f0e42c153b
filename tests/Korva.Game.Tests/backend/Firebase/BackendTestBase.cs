namespace Korva.Game.Tests.Backend.Firebase;

/// <summary>A fresh backend fixture per test; the fixture's log scan runs when the test ends.</summary>
public abstract class BackendTestBase : IAsyncLifetime
{
    protected BackendFixture F { get; } = new();

    public virtual Task InitializeAsync() => F.StartAsync();

    public async Task DisposeAsync() => await F.DisposeAsync();
}
