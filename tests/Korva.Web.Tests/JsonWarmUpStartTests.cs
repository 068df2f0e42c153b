/*
 * Checks on a running host that the JSON warm-up does not start before a page has got a frame. The
 * host is started with an extra system that counts the game's frames. The test lets some frames
 * pass, sees that no warm-up task exists, connects a web socket as a page would and reads up to
 * the first frame message. Only then does it wait for the task to appear and to finish. The
 * counter is written by the game and read by the test, so both sides use Interlocked.
 */
using System.Net.WebSockets;
using System.Text;
using Korva.Engine;
using Korva.Web.Tests.Support;
using Ostrel.Korva;

namespace Korva.Web.Tests;

/// <summary>
/// The JSON warm-up waits for a page's first frame: started beside the game's set-up it made that frame later. A host
/// of its own, as the host of the shared collections has had pages long before.
/// </summary>
public sealed class JsonWarmUpStartTests : IAsyncLifetime
{
    // Generous: the game's own frames on a loaded machine, not a deadline the test judges.
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(60);

    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "korva-web-tests", Guid.NewGuid().ToString("N"));
    private BrowserHost host = null!;
    private long frames;

    public async Task InitializeAsync() =>
        host = await BrowserHost.StartAsync(new HostOptions { Port = 0, DataDir = dataDir }, engine => engine.AddSystem(FramePhase.INPUT, new FrameCounter(this)));

    public async Task DisposeAsync()
    {
        // The host goes first, as it may still be using files in the folder. A folder that can't
        // be deleted is left behind and does not fail the test.
        await host.DisposeAsync();
        try
        {
            Directory.Delete(dataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [Fact]
    public async Task Warm_up_starts_only_once_a_page_has_been_sent_its_first_frame()
    {
        // Thirty frames give a warm-up that starts too early the time to show itself. Checked
        // before any frame had run, the null below would say little.
        Assert.True(await Eventually.Until(() => Interlocked.Read(ref frames) >= 30, Wait), "The game ran no frames.");
        var warmUp = Assert.IsType<JsonWarmUpStart>(host.Engine.GetSystem<JsonWarmUpStart>());
        Assert.Null(warmUp.Running);

        using var socket = new ClientWebSocket();
        // One limit of 60 seconds covers connecting and receiving together.
        using var limit = new CancellationTokenSource(Wait);
        // The host was started with port 0, so the real port is known only from its Url, and the
        // builder keeps it.
        await socket.ConnectAsync(new UriBuilder(host.Url) { Scheme = "ws", Path = BrowserHost.SOCKET_PATH }.Uri, limit.Token);
        await ReceiveFrame(socket, limit.Token);

        Assert.True(await Eventually.Until(() => warmUp.Running is not null, Wait), "The warm-up did not start after the first frame.");
        await warmUp.Running!.WaitAsync(Wait);
    }

    private static async Task ReceiveFrame(ClientWebSocket socket, CancellationToken token)
    {
        // 1 << 20 bytes is 1 MiB. A longer message arrives in pieces, which are gathered until
        // EndOfMessage.
        var buffer = new byte[1 << 20];
        var message = new MemoryStream();
        while (true)
        {
            var result = await socket.ReceiveAsync(buffer, token);
            message.Write(buffer, 0, result.Count);
            if (!result.EndOfMessage)
            {
                continue;
            }

            // GetBuffer gives the whole backing array, which can be longer than the message, so
            // Length sets the end. Decoding waits for the complete message, as a piece may end
            // inside a character.
            if (Encoding.UTF8.GetString(message.GetBuffer(), 0, (int)message.Length).StartsWith("{\"t\":\"frame\"", StringComparison.Ordinal))
            {
                return;
            }

            // Some other message: dropping it also moves the stream back to its start for the next
            // one.
            message.SetLength(0);
        }
    }

    private sealed class FrameCounter(JsonWarmUpStartTests test) : IFrameSystem
    {
        public void Step(GameEngine engine) => Interlocked.Increment(ref test.frames);

        public void OnSceneUnloaded(Korva.Engine.Scenes.Scene scene)
        {
        }
    }
}
