using Korva.Web.Tests.Support;
using Microsoft.Playwright;
using Xunit.Abstractions;

namespace Korva.Web.Tests.Browser;

/// <summary>Headless Chromium driven by Playwright, launched on first use and shared by the browser tests.</summary>
public sealed class BrowserSession : IAsyncLifetime
{
    private static readonly string[] Arguments =
    [
        "--disable-gpu",
        "--no-first-run",
        "--disable-background-networking",
        "--disable-component-update",
        "--disable-sync",
        "--disable-quic",
    ];

    private readonly SemaphoreSlim gate = new(1, 1);
    private IPlaywright? playwright;
    private IBrowser? browser;

    public async Task<IBrowser> Browser()
    {
        await gate.WaitAsync();
        try
        {
            if (browser is null)
            {
                var executable = Chromium.ExecutablePath ?? throw new InvalidOperationException(Chromium.MissingMessage);
                playwright = await Playwright.CreateAsync();
                browser = await playwright.Chromium.LaunchAsync(new BrowserTypeLaunchOptions
                {
                    ExecutablePath = executable,
                    Headless = true,
                    Args = Arguments,
                });
            }

            return browser;
        }
        finally
        {
            gate.Release();
        }
    }

    /// <summary>
    /// Opens the game's page in a new browser context with this viewport and waits for its first frame; the page's
    /// console goes to <paramref name="output"/>. The caller closes <c>page.Context</c>.
    /// </summary>
    public async Task<IPage> OpenGame(Uri url, ITestOutputHelper output, int width = 540, int height = 960, float scale = 1, bool touch = false)
    {
        ArgumentNullException.ThrowIfNull(url);
        ArgumentNullException.ThrowIfNull(output);
        var context = await (await Browser()).NewContextAsync(new BrowserNewContextOptions
        {
            ViewportSize = new ViewportSize { Width = width, Height = height },
            DeviceScaleFactor = scale,
            HasTouch = touch,
            IsMobile = touch,
        });
        var page = await context.NewPageAsync();
        page.Console += (_, message) => output.WriteLine("page: " + message.Text);
        await page.GotoAsync(url.ToString());
        await page.WaitForFunctionAsync("() => window.korva && window.korva.framesDrawn > 0", null,
            new PageWaitForFunctionOptions { Timeout = (float)Eventually.Timeout.TotalMilliseconds });
        return page;
    }

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        if (browser is not null)
        {
            await browser.CloseAsync();
        }

        playwright?.Dispose();
        gate.Dispose();
    }
}
