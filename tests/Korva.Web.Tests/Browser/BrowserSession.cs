/*
 * Launches one headless Chromium on the first request and hands the same IBrowser to later
 * callers; the gate makes concurrent first calls wait, so they cannot launch two. Disposal closes
 * the browser before the Playwright driver that controls it, and must come after the last use of
 * either.
 */
using Microsoft.Playwright;

namespace Korva.Web.Tests.Browser;

/// <summary>Headless Chromium driven by Playwright, launched on first use; each host fixture has one.</summary>
public sealed class BrowserSession : IAsyncDisposable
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
                // Resolved before the driver is created, so a machine without Chromium fails with
                // the install message and nothing has been started.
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

    public async ValueTask DisposeAsync()
    {
        if (browser is not null)
        {
            await browser.CloseAsync();
        }

        playwright?.Dispose();
        gate.Dispose();
    }
}
