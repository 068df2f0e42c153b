namespace Korva.Web.Tests.Support;

/// <summary>
/// The host started in-process on a free loopback port; a test loads the round scene with <see cref="StartRound"/>
/// once its page is open, so the page sees the round from its countdown on.
/// </summary>
public sealed class RoundHostFixture : IAsyncLifetime
{
    private BrowserHost? host;
    private RoundScene? scene;

    public string DataDir { get; } = Path.Combine(Path.GetTempPath(), "korva-web-tests", Guid.NewGuid().ToString("N"));

    public BrowserHost Host => host ?? throw new InvalidOperationException("The host has not started.");

    public Uri Url => Host.Url;

    public async Task InitializeAsync() =>
        host = await BrowserHost.StartAsync(new HostOptions { Port = 0, DataDir = DataDir }, _ => { });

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

    /// <summary>Loads a new round scene at the end of the game thread's next frame; the round starts by itself.</summary>
    internal async Task StartRound()
    {
        var loaded = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        Host.Engine.MainThread.Post(_ => Host.Engine.LoadScene(RoundScene.SceneName, s =>
        {
            scene = RoundScene.Build(s);
            loaded.TrySetResult();
        }), null);
        await loaded.Task.WaitAsync(TimeSpan.FromSeconds(10));
    }

    /// <summary>Runs <paramref name="read"/> on the game thread in its next frame and hands back its result.</summary>
    internal Task<T> OnGameThread<T>(Func<RoundScene, T> read)
    {
        var round = scene ?? throw new InvalidOperationException("The round scene has not been loaded.");
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        Host.Engine.MainThread.Post(_ =>
        {
            try
            {
                done.SetResult(read(round));
            }
            catch (Exception e)
            {
                done.SetException(e);
            }
        }, null);
        return done.Task.WaitAsync(TimeSpan.FromSeconds(10));
    }

    /// <summary>Waits, within a bound, until <paramref name="condition"/> holds on the game thread.</summary>
    internal async Task<bool> Until(Func<RoundScene, bool> condition, TimeSpan? timeout = null)
    {
        var deadline = DateTime.UtcNow + (timeout ?? Eventually.Timeout);
        while (DateTime.UtcNow < deadline)
        {
            if (await OnGameThread(condition))
            {
                return true;
            }

            await Task.Delay(20);
        }

        return await OnGameThread(condition);
    }
}
