using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text;
using Korva.Bench;
using Korva.Web.Tests.Support;
using Microsoft.Playwright;
using Ostrel.Korva.Menus;
using Xunit.Abstractions;

namespace Korva.Web.Tests.Browser;

/// <summary>
/// What the main menu's ring turned under a real browser's mouse puts on the wire: the frames the page received,
/// counted as the page reads them and as they cross the wire (sent again through a socket with the host's deflate,
/// pictures undeflated as the host sends them), with how many of them only moved what the last one drew.
/// </summary>
[Collection(RingWireHostCollection.NAME)]
public sealed class RingWirePageTests(RingWireHostFixture game, ITestOutputHelper output)
{
    private const double Seconds = 5;
    private static readonly Vector2 RingMiddle = new(540, 1000);

    /// <summary>A phone's 1080 x 1920 pixels.</summary>
    private static readonly PageView Phone = new(360, 640, 3f);

    [ChromiumFact]
    public async Task The_ring_turned_under_the_mouse_for_five_seconds_reports_what_the_page_received()
    {
        await using var page = await game.OpenPage(output, Phone);
        var received = new Received();

        // The page's socket is opened again, now watched from its first message.
        page.Page.WebSocket += (_, socket) => socket.FrameReceived += (_, frame) => received.Add(frame);
        await page.Page.ReloadAsync();
        var road = new StartUpSteps(game, page);
        await road.TapToContinue("ring-wire-splash.png");
        await road.Ready<MainMenuScreen>();
        await Task.Delay(1000);

        var before = received.Totals;
        await Sway(page);
        var after = received.Totals;

        // Held aside, the ring shows it turned under the mouse.
        var aside = await page.ToPage(RingMiddle + new Vector2(300, 0));
        await page.Page.Mouse.MoveAsync(aside.X, aside.Y, new MouseMoveOptions { Steps = 5 });
        await Task.Delay(300);
        await page.KeepScreenshot("ring-wire-turned.png");
        await page.Page.Mouse.UpAsync();

        var frames = after.Frames - before.Frames;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"the ring turned under the mouse for {Seconds} s: {(after.Messages - before.Messages) / Seconds:0} messages, {(after.Bytes - before.Bytes) / Seconds / 1024:0.0} KB inflated and {(after.Wire - before.Wire) / Seconds / 1024:0.0} KB on the wire a second; {after.MoveOnly - before.MoveOnly} of {frames} frames only moved what the last one drew"));
        Assert.True(frames > Seconds * 10, $"The page received only {frames} frames while the ring turned.");
        await road.Ready<MainMenuScreen>("ring-wire-menu.png");
    }

    // Down on the ring, then left and right by 300 reference pixels, a move each 16 ms, as the start-up benchmark's
    // client sways it; the mouse stays down.
    private static async Task Sway(GamePage page)
    {
        var middle = await page.ToPage(RingMiddle);
        var reach = (await page.ToPage(RingMiddle + new Vector2(300, 0))).X - middle.X;
        await page.Page.Mouse.MoveAsync(middle.X, middle.Y);
        await page.Page.Mouse.DownAsync();
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < Seconds)
        {
            await page.Page.Mouse.MoveAsync(middle.X + (reach * (float)Math.Sin(clock.Elapsed.TotalSeconds * 2)), middle.Y);
            await Task.Delay(16);
        }

        await page.Page.Mouse.MoveAsync(middle.X, middle.Y);
        await Task.Delay(50);
    }

    private sealed class Received
    {
        private readonly WireCounter wire = new(deflate: true);
        private long messages;
        private long bytes;
        private long frames;
        private long moveOnly;

        public (long Messages, long Bytes, long Wire, long Frames, long MoveOnly) Totals
        {
            get
            {
                lock (wire)
                {
                    return (messages, bytes, wire.Bytes, frames, moveOnly);
                }
            }
        }

        public void Add(IWebSocketFrame frame)
        {
            var text = frame.Text ?? "";
            var body = frame.Text is not null ? Encoding.UTF8.GetBytes(text) : frame.Binary ?? [];
            lock (wire)
            {
                messages++;
                bytes += body.Length;
                if (text.StartsWith("{\"t\":\"frame\"", StringComparison.Ordinal))
                {
                    frames++;
                    moveOnly += text.StartsWith("{\"t\":\"frame\",\"k\":1", StringComparison.Ordinal) ? 1 : 0;
                }

                wire.Send(body, compress: !text.StartsWith("{\"t\":\"tex\"", StringComparison.Ordinal));
            }
        }
    }
}
