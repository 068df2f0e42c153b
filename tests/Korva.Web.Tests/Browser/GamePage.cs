using System.Numerics;
using Korva.Engine;
using Korva.Engine.Mathematics;
using Korva.Engine.Scenes;
using Korva.Engine.UI;
using Korva.Web.Tests.Support;
using Microsoft.Playwright;
using Xunit.Abstractions;

namespace Korva.Web.Tests.Browser;

/// <summary>
/// The game's page open in Chromium: input at display points, what it drew, and screenshots kept under the test
/// output's TestResults folder.
/// </summary>
public sealed class GamePage : IAsyncDisposable
{
    private readonly IBrowserContext context;
    private readonly GameHostFixture host;
    private readonly ITestOutputHelper output;

    internal GamePage(IBrowserContext context, IPage page, GameHostFixture host, ITestOutputHelper output)
    {
        this.context = context;
        this.host = host;
        this.output = output;
        Page = page;
    }

    public IPage Page { get; }

    /// <summary>How far, in display points, the host's finger may sit from where the page put the mouse (CSS pixels round).</summary>
    private const float FingerSlack = 4f;

    public Task<Vector2> ToPage(Vector2 display) => PageCoordinates.ToPage(Page, display);

    public async Task Click(Vector2 display)
    {
        var at = await ToPage(display);
        await Page.Mouse.ClickAsync(at.X, at.Y);
    }

    /// <summary>Clicks the middle of the rect <paramref name="target"/> finds on the game thread.</summary>
    public async Task Click(Func<GameEngine, RectTransform> target) => await Click(await CentreOf(target));

    /// <summary>The middle of the rect <paramref name="target"/> finds on the game thread, in display points.</summary>
    public Task<Vector2> CentreOf(Func<GameEngine, RectTransform> target) =>
        host.OnGameThread(engine => RectTransformUtility.GetScreenCenter(target(engine)));

    /// <summary>
    /// Clicks the middle of the rect <paramref name="target"/> finds and returns the window the click opened, loaded,
    /// after checking it is on the game's host and keeping its screenshot as <paramref name="screenshot"/>.
    /// </summary>
    public async Task<IPage> ClickOpeningWindow(Func<GameEngine, RectTransform> target, string screenshot)
    {
        var at = await ToPage(await CentreOf(target));
        var opened = await Page.RunAndWaitForPopupAsync(() => Page.Mouse.ClickAsync(at.X, at.Y));
        await opened.WaitForLoadStateAsync(LoadState.Load);
        Assert.StartsWith(host.Url.GetLeftPart(UriPartial.Authority), opened.Url, StringComparison.Ordinal);

        var path = ScreenshotPath(screenshot);
        await opened.ScreenshotAsync(new PageScreenshotOptions { Path = path });
        output.WriteLine("screenshot " + path);
        return opened;
    }

    /// <summary>Presses the mouse at <paramref name="from"/>, drags it to <paramref name="to"/> and lets go.</summary>
    /// <remarks>
    /// As a finger does, each part lands in a frame of its own: the press is taken before the finger moves, and the
    /// move before it lifts. Sent back to back, all three can reach a busy host within one frame, where the board reads
    /// only a finger that lifted.
    /// </remarks>
    public async Task Swipe(Vector2 from, Vector2 to, int steps = 6)
    {
        var start = await ToPage(from);
        var end = await ToPage(to);
        await Page.Mouse.MoveAsync(start.X, start.Y);
        await Page.Mouse.DownAsync();
        await FingerTaken(_ => true);
        await Page.Mouse.MoveAsync(end.X, end.Y, new MouseMoveOptions { Steps = steps });
        await FingerTaken(at => Vector2.Distance(at, to) <= FingerSlack);
        await Page.Mouse.UpAsync();
    }

    /// <summary>
    /// Flicks from <paramref name="from"/> to <paramref name="to"/> as a quick player does: press, move and lift go as
    /// they come, without waiting for the game, so a host may meet several of them in one frame.
    /// </summary>
    public async Task Flick(Vector2 from, Vector2 to, int steps)
    {
        var start = await ToPage(from);
        var end = await ToPage(to);
        await Page.Mouse.MoveAsync(start.X, start.Y);
        await Page.Mouse.DownAsync();
        await Page.Mouse.MoveAsync(end.X, end.Y, new MouseMoveOptions { Steps = steps });
        await Page.Mouse.UpAsync();
    }

    /// <summary>The canvas's box on the page, in CSS pixels.</summary>
    public async Task<LocatorBoundingBoxResult> CanvasBox() => (await Page.Locator("#screen").BoundingBoxAsync())!;

    public Task WaitForFrames(int count) => Page.WaitForFunctionAsync("n => window.korva && window.korva.framesDrawn >= n", count,
        new PageWaitForFunctionOptions { Timeout = (float)Eventually.Timeout.TotalMilliseconds });

    /// <summary>The share of canvas pixels inside a rect of display points that differ from the frame's background.</summary>
    public Task<double> DrawnShare(Rect area) => Page.EvaluateAsync<double>("""
        ({ x, y, w, h }) => {
          const c = document.getElementById('screen');
          const f = window.korva.frame;
          const kx = c.width / f.w, ky = c.height / f.h;
          const d = c.getContext('2d').getImageData(Math.round(x * kx), Math.round(y * ky), Math.max(1, Math.round(w * kx)), Math.max(1, Math.round(h * ky))).data;
          const r = f.bg >>> 24, g = (f.bg >>> 16) & 255, b = (f.bg >>> 8) & 255;
          let n = 0;
          for (let i = 0; i < d.length; i += 4) {
            if (Math.abs(d[i] - r) > 8 || Math.abs(d[i + 1] - g) > 8 || Math.abs(d[i + 2] - b) > 8) n++;
          }
          return n / (d.length / 4);
        }
        """, new { x = (double)area.X, y = (double)area.Y, w = (double)area.Width, h = (double)area.Height });

    /// <summary>How many times the page has started the sound clip <paramref name="clip"/> (of its last 64 starts).</summary>
    public Task<int> SoundStarts(string clip) =>
        Page.EvaluateAsync<int>("c => window.korva.audioStarted.filter(s => s === c).length", clip);

    /// <summary>
    /// Waits until the page starts <paramref name="clip"/> more than <paramref name="before"/> times, and fails with
    /// the sound messages the page heard when it does not.
    /// </summary>
    public async Task ExpectSoundStarted(string clip, int before)
    {
        var deadline = DateTime.UtcNow + Eventually.Timeout;
        while (await SoundStarts(clip) <= before)
        {
            if (DateTime.UtcNow > deadline)
            {
                var heard = await Page.EvaluateAsync<string[]>("() => window.korva.audioHeard");
                Assert.Fail($"The page did not start {clip}; it heard: {string.Join(", ", heard)}");
            }

            await Task.Delay(20);
        }
    }

    /// <summary>Saves a screenshot of the page under TestResults and returns its path.</summary>
    public async Task<string> KeepScreenshot(string name)
    {
        var path = ScreenshotPath(name);
        await Page.ScreenshotAsync(new PageScreenshotOptions { Path = path });
        output.WriteLine("screenshot " + path);
        return path;
    }

    /// <summary>Where a screenshot of this name is kept, its folder made.</summary>
    public static string ScreenshotPath(string name)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "TestResults", name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        return path;
    }

    public async ValueTask DisposeAsync()
    {
        await context.CloseAsync();
        await host.OnGameThread(engine => ScreenFacts.Reference().ApplyTo(engine.Screen));
    }

    // Waits until the host holds the page's finger (pointer 0) where <paramref name="at"/> accepts it.
    private async Task FingerTaken(Func<Vector2, bool> at)
    {
        if (!await host.Until(e => e.Input.Touches.Any(t => t.FingerId == 0 && at(t.Position))))
        {
            throw new TimeoutException("The host never took the page's finger.");
        }
    }
}
