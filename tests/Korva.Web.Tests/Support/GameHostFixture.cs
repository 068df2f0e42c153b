using Korva.Engine;
using Korva.Web.Tests.Browser;
using Microsoft.Playwright;
using Xunit.Abstractions;

namespace Korva.Web.Tests.Support;

/// <summary>
/// The host started in-process on a free loopback port with a temporary data directory, and the headless Chromium
/// that opens its page (launched on first use). Every browser test class reaches the game and the page through one.
/// </summary>
public abstract class GameHostFixture : IAsyncLifetime
{
    private readonly BrowserSession browser = new();
    private BrowserHost? host;
    private GameThreadCalls? gameThread;

    public string DataDir { get; } = Path.Combine(Path.GetTempPath(), "korva-web-tests", Guid.NewGuid().ToString("N"));

    public BrowserHost Host => host ?? throw new InvalidOperationException("The host has not started.");

    public Uri Url => Host.Url;

    public async Task InitializeAsync()
    {
        var calls = new GameThreadCalls();
        host = await BrowserHost.StartAsync(new HostOptions { Port = 0, DataDir = DataDir }, engine =>
        {
            engine.AddSystem(FramePhase.INPUT, calls);
            Configure(engine);
        });
        gameThread = calls;
    }

    /// <summary>
    /// Stops the game and starts it again on the same data directory, as a player who closes the game and opens it
    /// again: a new process state, the stored settings and saves kept. Pages of the old host are closed first.
    /// </summary>
    public async Task Relaunch()
    {
        await Host.DisposeAsync();
        host = null;
        await InitializeAsync();
    }

    public async Task DisposeAsync()
    {
        await browser.DisposeAsync();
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

    /// <summary>
    /// Opens the page in a new browser context of the given window and waits until it has drawn a frame. Disposing
    /// the page closes its context and gives the game the reference screen again.
    /// </summary>
    public async Task<GamePage> OpenPage(ITestOutputHelper output, PageView? view = null)
    {
        var window = view ?? new PageView();
        var context = await (await browser.Browser()).NewContextAsync(new BrowserNewContextOptions
        {
            ViewportSize = new ViewportSize { Width = window.Width, Height = window.Height },
            DeviceScaleFactor = window.Scale,
            HasTouch = window.Touch,
            IsMobile = window.Touch,
        });
        var page = await context.NewPageAsync();
        page.Console += (_, message) => output.WriteLine("page: " + message.Text);
        if (window.SafeArea is { } insets)
        {
            var cdp = await context.NewCDPSessionAsync(page);
            await cdp.SendAsync("Emulation.setSafeAreaInsetsOverride", new Dictionary<string, object>
            {
                ["insets"] = new Dictionary<string, object> { ["top"] = insets.Top, ["right"] = insets.Right, ["bottom"] = insets.Bottom, ["left"] = insets.Left },
            });
        }

        var opened = new GamePage(context, page, this, output);
        await page.GotoAsync(Url.ToString());
        await opened.WaitForFrames(1);
        return opened;
    }

    /// <summary>Runs <paramref name="read"/> on the game thread in its next frame and hands back its result.</summary>
    public Task<T> OnGameThread<T>(Func<GameEngine, T> read)
    {
        var engine = Host.Engine;
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        var ran = 0;
        void Run(GameEngine game)
        {
            if (Interlocked.Exchange(ref ran, 1) == 1)
            {
                return;
            }

            try
            {
                done.SetResult(read(game));
            }
            catch (Exception e)
            {
                done.SetException(e);
            }
        }

        // Posted as game code posts; run by the frame system instead when a scene load dropped the post.
        var loads = engine.SceneLoadCount;
        engine.MainThread.Post(_ => Run(engine), null);
        gameThread?.Enqueue(loads, () => Volatile.Read(ref ran) == 1, Run);
        return done.Task.WaitAsync(TimeSpan.FromSeconds(10));
    }

    /// <summary>Runs <paramref name="action"/> on the game thread in its next frame and waits for it.</summary>
    public Task OnGameThread(Action<GameEngine> action) => OnGameThread(engine =>
    {
        action(engine);
        return true;
    });

    /// <summary>
    /// Reloads the first scene on the game thread, after <paramref name="before"/>, and waits until the new scene runs.
    /// The reload happens at the end of that frame; work posted before then would go to the old scene and be dropped.
    /// </summary>
    public async Task ReloadScene(Action<GameEngine>? before = null)
    {
        var loads = await OnGameThread(engine =>
        {
            before?.Invoke(engine);
            engine.ReloadScene();
            return engine.SceneLoadCount;
        });
        do
        {
            await Task.Delay(100);
        }
        while (await OnGameThread(engine => engine.SceneLoadCount) == loads);
    }

    /// <summary>Waits, within a bound, until <paramref name="condition"/> holds on the game thread.</summary>
    public async Task<bool> Until(Func<GameEngine, bool> condition, TimeSpan? timeout = null)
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

    /// <summary>Runs on the calling thread before the game loop starts; frame systems added here run each frame.</summary>
    protected virtual void Configure(GameEngine engine)
    {
    }
}
