/*
 * Checks the page protocol over real web sockets against the running host: greeting, frames, the
 * resources that must come before a frame, input, and which origins may connect. A test connects,
 * sends JSON text or publishes a frame straight to the host's hub, and reads messages until the
 * one it wants comes. The game keeps running and may send frames in between, so frames made by a
 * test carry a "mark". Host, screen and recorded input are shared with other tests, so what a test
 * changes it clears or restores.
 */
using System.Net.WebSockets;
using System.Text;
using System.Text.Json;
using Korva.Engine.Diagnostics;
using Korva.Engine.Input;
using Korva.Web.Tests.Support;

namespace Korva.Web.Tests.Protocol;

[Collection(HostCollection.NAME)]
public sealed class SocketProtocolTests(HostFixture game)
{
    [Fact]
    public async Task Page_is_greeted_and_then_sent_the_current_frame()
    {
        using var socket = await Connect();

        // Read without a filter, so the test fails if anything comes before the greeting.
        var hello = await Receive(socket);
        var frame = await ReceiveUntil(socket, m => m.GetProperty("t").GetString() == "frame");

        Assert.Equal("hello", hello.GetProperty("t").GetString());
        Assert.Equal(0.2f, hello.GetProperty("skew").GetSingle());
        Assert.Equal((1080f, 1920f), (frame.GetProperty("w").GetSingle(), frame.GetProperty("h").GetSingle()));
        Assert.Equal(1, frame.GetProperty("f").GetInt32());
        Assert.Equal(JsonValueKind.Array, frame.GetProperty("c").ValueKind);
    }

    [Fact]
    public async Task Frames_are_deflated_when_the_page_offers_it()
    {
        using var socket = new ClientWebSocket();
        // Both options must be set before connecting: the first offers compression in the
        // handshake, the second keeps the response headers, which would otherwise be null.
        socket.Options.DangerousDeflateOptions = new WebSocketDeflateOptions();
        socket.Options.CollectHttpResponseDetails = true;
        await socket.ConnectAsync(SocketUri, Timeout());

        Assert.Contains("permessage-deflate", socket.HttpResponseHeaders?.GetValueOrDefault("Sec-WebSocket-Extensions")?.FirstOrDefault() ?? "", StringComparison.Ordinal);
        // Reading a frame also shows that the compressed messages can be unpacked and parsed.
        Assert.Equal("frame", (await ReceiveUntil(socket, m => m.GetProperty("t").GetString() == "frame")).GetProperty("t").GetString());
    }

    [Fact]
    public async Task Unreadable_message_is_ignored_with_one_warning_and_the_socket_stays_open()
    {
        game.Input.Clear();
        using var log = LogCapture.Of(game.Host.Engine);
        using var socket = await Connect();

        // The escape travels as plain ASCII characters, so the socket message itself is valid
        // UTF-8 and only reading its string fails. A raw broken character could end the connection
        // instead.
        await Send(socket, "{\"t\":\"text\",\"s\":\"\\ud800\"}");
        await Send(socket, "{\"t\":\"text\",\"s\":\"\\udfff\"}");
        await Send(socket, """{"t":"p","k":0,"id":0,"x":100,"y":200}""");

        // The press sent last is the marker: its arrival shows that the two bad messages were
        // passed over.
        Assert.True(await Eventually.Until(() => game.Input.Pointers.Any(p => p.Kind == PointerEventKind.DOWN)), "The message after the bad ones was lost.");
        Assert.Equal(WebSocketState.Open, socket.State);
        // One warning per period at most; one may already have been written in this period by another test.
        Assert.True(log.Entries.Count(e => e.Level == LogLevel.WARNING && e.Message.Contains("Ignored a page message", StringComparison.Ordinal)) <= 1);
    }

    [Fact]
    public async Task Message_longer_than_the_limit_is_ignored_and_the_socket_stays_open()
    {
        game.Input.Clear();
        using var socket = await Connect();

        // Twice the limit, so the rest of the message has to be read away before the key message
        // behind it can be understood.
        await Send(socket, "{\"t\":\"text\",\"s\":\"" + new string('a', PageConnection.MAX_INCOMING_BYTES * 2) + "\"}");
        await Send(socket, """{"t":"key","k":27}""");

        Assert.True(await Eventually.Until(() => game.Input.Keys.Contains(KeyCode.ESCAPE)), "The message after the long one was lost.");
        // Meaningful only after the key has arrived, since messages of one socket come in order.
        Assert.Empty(game.Input.Texts);
        Assert.Equal(WebSocketState.Open, socket.State);
    }

    [Fact]
    public async Task Page_viewport_sets_the_screen_and_the_frames_follow_it()
    {
        using var socket = await Connect();
        try
        {
            // Page sizes are multiplied by the ratio: 412 * 2.625 = 1081.5 gives 1082, and 915 *
            // 2.625 = 2401.875 gives 2402.
            await Send(socket, """{"t":"view","w":412,"h":915,"r":2.625,"i":[24,0,16,0]}""");

            // Frames for the reference screen are 1920 high, so a greater height picks the first
            // frame drawn after the viewport was applied.
            var frame = await ReceiveUntil(socket, m => m.GetProperty("t").GetString() == "frame" && m.GetProperty("h").GetSingle() > 1920);

            var screen = await game.OnGameThread(e => (e.Screen.Width, e.Screen.Height, e.Screen.SafeArea));
            Assert.Equal((1082, 2402), (screen.Width, screen.Height));
            // The insets scale too: 24 * 2.625 = 63 at the top and 16 * 2.625 = 42 at the bottom.
            // The area starts at 42, measured from the bottom, and 2402 - 63 - 42 leaves 2297.
            Assert.Equal(new Korva.Engine.Mathematics.Rect(0, 42, 1082, 2297), screen.SafeArea);
            // Frames keep a width of 1080 units, so the height follows the screen's shape: 1080 *
            // 2402 / 1082 is about 2397.56, compared to two decimals.
            Assert.Equal(1080f * 2402 / 1082, frame.GetProperty("h").GetSingle(), 2);
        }
        finally
        {
            // Other tests expect the reference screen, so it is restored even when an assertion
            // fails, and on the game thread that owns it.
            await game.OnGameThread(e => ScreenFacts.Reference().ApplyTo(e.Screen));
        }
    }

    [Fact]
    public async Task Path_is_sent_once_before_the_first_frame_that_draws_it()
    {
        using var socket = await Connect();
        // Waiting for a first frame makes sure the page is connected to the hub before the test
        // publishes its own.
        await ReceiveUntil(socket, m => m.GetProperty("t").GetString() == "frame");
        var path = new PathPacket(-7, """{"t":"path","id":-7,"d":"M0 0 L1 1"}"""u8.ToArray());

        game.Host.Hub.PublishFrame(new EncodedFrame { Message = """{"t":"frame","mark":1}"""u8.ToArray(), IsFull = true, Paths = [path] });
        // Stops at the path or the marked frame, whichever comes first, so finding the path's id
        // proves that it came ahead of the frame.
        var first = await ReceiveUntil(socket, m => Marked(m) || m.GetProperty("t").GetString() == "path");
        // Reads frame 1 away, so the next search can end only at a repeated path or at frame 2.
        await ReceiveUntil(socket, Marked);
        game.Host.Hub.PublishFrame(new EncodedFrame { Message = """{"t":"frame","mark":2}"""u8.ToArray(), IsFull = true, Paths = [path] });
        var next = await ReceiveUntil(socket, m => Marked(m) || m.GetProperty("t").GetString() == "path");

        Assert.Equal(-7, first.GetProperty("id").GetInt32());
        // Had the path been sent again, next would be that path, and reading its missing "mark"
        // would throw.
        Assert.Equal(2, next.GetProperty("mark").GetInt32());
    }

    [Fact]
    public async Task Pointer_message_from_the_page_reaches_the_game()
    {
        game.Input.Clear();
        using var socket = await Connect();

        await Send(socket, """{"t":"p","k":0,"id":0,"x":100,"y":200}""");

        Assert.True(await Eventually.Until(() => game.Input.Pointers.Any(p => p.Kind == PointerEventKind.DOWN)));
    }

    [Fact]
    public async Task Texture_is_sent_once_per_version_and_before_the_frame_that_draws_it()
    {
        using var socket = await Connect();
        await ReceiveUntil(socket, m => m.GetProperty("t").GetString() == "frame");
        var texture = new TexturePacket(-5, 0, """{"t":"tex","id":-5,"v":0}"""u8.ToArray());

        game.Host.Hub.PublishFrame(new EncodedFrame { Message = """{"t":"frame","mark":1}"""u8.ToArray(), IsFull = true, Textures = [texture] });
        // "&&" binds tighter than "||", so this stops at a marked frame or at the texture with id
        // -5, and textures of the game itself are passed over.
        var first = await ReceiveUntil(socket, m => Marked(m) || m.GetProperty("t").GetString() == "tex" && m.GetProperty("id").GetInt32() == -5);
        var firstFrame = await ReceiveUntil(socket, Marked);
        // The same packet again, with id and version unchanged, so the page already has it and
        // only the frame should follow.
        game.Host.Hub.PublishFrame(new EncodedFrame { Message = """{"t":"frame","mark":2}"""u8.ToArray(), IsFull = true, Textures = [texture] });
        var next = await ReceiveUntil(socket, m => Marked(m) || m.GetProperty("t").GetString() == "tex" && m.GetProperty("id").GetInt32() == -5);

        Assert.Equal("tex", first.GetProperty("t").GetString());
        Assert.Equal(1, firstFrame.GetProperty("mark").GetInt32());
        Assert.Equal(2, next.GetProperty("mark").GetInt32());
    }

    [Fact]
    public async Task Looping_sound_is_started_on_a_page_that_connects_while_it_plays()
    {
        // Started before the page connects, so the play message it receives must be a replay for
        // late pages and not the live one.
        await game.OnGameThread(engine => engine.AudioOutput.Play(9, "LATE LOOP", 0.5f, loop: true));
        try
        {
            using var socket = await Connect();

            var play = await ReceiveUntil(socket, m => m.GetProperty("t").GetString() == "au");

            Assert.Equal(("play", "LATE LOOP", 1), (play.GetProperty("o").GetString(), play.GetProperty("c").GetString(), play.GetProperty("l").GetInt32()));
        }
        finally
        {
            // Stops the loop on the shared host, or pages of later tests would be sent it as well.
            await game.OnGameThread(engine => engine.AudioOutput.Stop(9));
        }
    }

    [Fact]
    public async Task Socket_opened_by_another_sites_page_is_refused()
    {
        using var socket = new ClientWebSocket();
        // Connect cannot be used here, as the header has to be set before the handshake.
        socket.Options.SetRequestHeader("Origin", "http://example.invalid");

        // A refused handshake shows up in the client as a WebSocketException from ConnectAsync.
        await Assert.ThrowsAsync<WebSocketException>(() => socket.ConnectAsync(SocketUri, Timeout()));
    }

    [Fact]
    public async Task Socket_opened_by_the_hosts_own_page_is_accepted()
    {
        using var socket = new ClientWebSocket();
        // The authority part is scheme, host and port without a trailing slash, which is the form
        // of an Origin header.
        socket.Options.SetRequestHeader("Origin", game.Url.GetLeftPart(UriPartial.Authority));

        await socket.ConnectAsync(SocketUri, Timeout());

        Assert.Equal(WebSocketState.Open, socket.State);
    }

    /// <summary>
    /// Changes only scheme and path, so the socket goes to the same host and port as the page.
    /// </summary>
    private Uri SocketUri => new UriBuilder(game.Url) { Scheme = "ws", Path = BrowserHost.SOCKET_PATH }.Uri;

    private static bool Marked(JsonElement message) => message.TryGetProperty("mark", out _);

    /// <summary>
    /// Each call starts a new time limit, so a send or receive that hangs ends in a cancellation
    /// instead of blocking the run.
    /// </summary>
    private static CancellationToken Timeout() => new CancellationTokenSource(Eventually.Timeout).Token;

    private async Task<ClientWebSocket> Connect()
    {
        var socket = new ClientWebSocket();
        await socket.ConnectAsync(SocketUri, Timeout());
        return socket;
    }

    private static Task Send(WebSocket socket, string message) =>
        socket.SendAsync(Encoding.UTF8.GetBytes(message), WebSocketMessageType.Text, true, Timeout());

    /// <summary>
    /// Messages that do not match are thrown away, so a test must look for things in the order they
    /// arrive; a later call cannot find what an earlier one passed over.
    /// </summary>
    private static async Task<JsonElement> ReceiveUntil(WebSocket socket, Func<JsonElement, bool> wanted)
    {
        // Bounded: the game may send frames of its own in between.
        for (var i = 0; i < 1000; i++)
        {
            var message = await Receive(socket);
            if (wanted(message))
            {
                return message;
            }
        }

        throw new TimeoutException("The wanted message did not come.");
    }

    private static async Task<JsonElement> Receive(WebSocket socket)
    {
        // One token for the whole message, so the limit covers all of its pieces together.
        var token = Timeout();
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        ValueWebSocketReceiveResult result;
        do
        {
            // A message may come in several pieces; only the first Count bytes of the chunk belong
            // to this one, and parsing waits for EndOfMessage. A close message has no bytes, so
            // parsing it throws and the test fails at once.
            result = await socket.ReceiveAsync(chunk.AsMemory(), token);
            buffer.Write(chunk, 0, result.Count);
        }
        while (!result.EndOfMessage);

        // Clone gives an element that does not depend on the document it was parsed from, so
        // callers can keep it.
        return JsonDocument.Parse(buffer.ToArray()).RootElement.Clone();
    }
}
