using Korva.Engine;

namespace Korva.Web.Tests.Support;

/// <summary>
/// The host started in-process on a free loopback port with a temporary data directory, the real game inside, and an
/// input recorder.
/// </summary>
public sealed class HostFixture : IAsyncLifetime
{
    private BrowserHost? host;

    public string DataDir { get; } = Path.Combine(Path.GetTempPath(), "korva-web-tests", Guid.NewGuid().ToString("N"));

    public InputRecorder Input { get; } = new();

    public BrowserHost Host => host ?? throw new InvalidOperationException("The host has not started.");

    public Uri Url => Host.Url;

    public async Task InitializeAsync()
    {
        host = await BrowserHost.StartAsync(new HostOptions { Port = 0, DataDir = DataDir }, engine =>
        {
            engine.AddSystem(FramePhase.INPUT, Input);
        });
    }

    public async Task DisposeAsync()
    {
        if (host is not null)
        {
            await host.DisposeAsync();
        }

        try
        {
            Directory.Delete(DataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>Runs <paramref name="action"/> on the game thread in its next frame and waits for it.</summary>
    public Task OnGameThread(Action<GameEngine> action)
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        Host.Engine.MainThread.Post(_ =>
        {
            try
            {
                action(Host.Engine);
                done.SetResult();
            }
            catch (Exception e)
            {
                done.SetException(e);
            }
        }, null);
        return done.Task.WaitAsync(TimeSpan.FromSeconds(10));
    }
}
