using Korva.Game.Tests.Match3.View.Support;

namespace Korva.Web.Tests.Support;

/// <summary>
/// The host started in-process on a free loopback port with a board scene in place of the game's first scene: the
/// game is created as usual, then the board scene is loaded before the loop starts.
/// </summary>
public sealed class BoardHostFixture : IAsyncLifetime
{
    private BrowserHost? host;
    private BoardScene? scene;

    public string DataDir { get; } = Path.Combine(Path.GetTempPath(), "korva-web-tests", Guid.NewGuid().ToString("N"));

    public BrowserHost Host => host ?? throw new InvalidOperationException("The host has not started.");

    public Uri Url => Host.Url;

    public async Task InitializeAsync()
    {
        host = await BrowserHost.StartAsync(new HostOptions { Port = 0, DataDir = DataDir }, engine =>
            scene = BoardScene.Load(engine, BoardLayouts.Three));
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

    /// <summary>Runs <paramref name="read"/> on the game thread in its next frame and hands back its result.</summary>
    internal Task<T> OnGameThread<T>(Func<BoardScene, T> read)
    {
        var board = scene ?? throw new InvalidOperationException("The board scene has not been loaded.");
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        Host.Engine.MainThread.Post(_ =>
        {
            try
            {
                done.SetResult(read(board));
            }
            catch (Exception e)
            {
                done.SetException(e);
            }
        }, null);
        return done.Task.WaitAsync(TimeSpan.FromSeconds(10));
    }

    /// <summary>Waits, within a bound, until <paramref name="condition"/> holds on the game thread.</summary>
    internal async Task<bool> Until(Func<BoardScene, bool> condition, TimeSpan? timeout = null)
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
