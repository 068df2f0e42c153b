/*
 * Runs Kestrel on a free loopback port so that tests can exercise real HTTP downloads. A test
 * calls StartAsync, scripts replies with On, lets the code under test send requests to BaseUrl,
 * then reads Requests or RequestsTo. HandleAsync logs each request, takes the next Reply for its
 * path and plays it out. Handlers run on server threads while the test reads and scripts, so the
 * log and the script table are concurrent collections and each reply queue is locked while it is
 * used.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Korva.Game.Tests.Backend.Http;

/// <summary>
/// A real HTTP server on 127.0.0.1 with scripted answers per path and a log of every request it received.
/// Paths without a script answer 404.
/// </summary>
public sealed class LoopbackServer : IAsyncDisposable
{
    /// <summary>
    /// On replaces the whole queue of a path. A request that already took its Reply keeps it, so a
    /// path can be scripted anew while an earlier request is still held at its gate.
    /// </summary>
    private readonly ConcurrentDictionary<string, Queue<Reply>> scripts = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<ReceivedRequest> requests = new();
    private readonly WebApplication app;

    private LoopbackServer(WebApplication app) => this.app = app;

    public string BaseUrl { get; private set; } = string.Empty;

    /// <summary>
    /// Gives a copy, so a list a test holds does not grow as more requests arrive.
    /// </summary>
    public IReadOnlyList<ReceivedRequest> Requests => requests.ToArray();

    public static async Task<LoopbackServer> StartAsync()
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        // Port 0 lets the system pick a free port, so servers of several tests can run side by
        // side.
        builder.WebHost.UseKestrel(o => o.Listen(IPAddress.Loopback, 0));
        var server = new LoopbackServer(builder.Build());
        server.app.Run(server.HandleAsync);
        await server.app.StartAsync();
        // The real port is known only after StartAsync. Single holds because exactly one endpoint
        // is configured above.
        var address = server.app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.Single();
        server.BaseUrl = address.TrimEnd('/');
        return server;
    }

    /// <summary>A loopback URL on which nothing listens: connections are refused.</summary>
    public static string RefusedUrl()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return "http://127.0.0.1:" + port;
    }

    /// <summary>Answers requests to the path with these replies in turn; the last one repeats.</summary>
    public void On(string path, params Reply[] replies) => scripts[path] = new Queue<Reply>(replies);

    /// <summary>
    /// Compares the path alone, so requests that differ only in their query string are counted
    /// together.
    /// </summary>
    public IReadOnlyList<ReceivedRequest> RequestsTo(string path) => Requests.Where(r => r.Path == path).ToArray();

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
    }

    private async Task HandleAsync(HttpContext context)
    {
        using var reader = new StreamReader(context.Request.Body);
        var body = await reader.ReadToEndAsync();
        var headers = context.Request.Headers.ToDictionary(h => h.Key, h => h.Value.ToString(), StringComparer.OrdinalIgnoreCase);
        var path = context.Request.Path.Value ?? string.Empty;
        // Logged before a reply is chosen, so requests that end in 404, are held or are aborted
        // count too.
        requests.Enqueue(new ReceivedRequest(context.Request.Method, path, context.Request.QueryString.Value ?? string.Empty, headers, body));

        var reply = NextReply(path);
        if (reply is null)
        {
            context.Response.StatusCode = 404;
            return;
        }

        if (reply.Gate is { } gate)
        {
            // A gate that nobody opens ends in a TimeoutException after 30 seconds instead of
            // holding the request forever.
            await gate.Task.WaitAsync(TimeSpan.FromSeconds(30));
        }

        if (reply.Abort)
        {
            context.Abort();
            return;
        }

        context.Response.StatusCode = reply.Status;
        context.Response.ContentType = reply.ContentType;
        if (reply.Location is not null)
        {
            context.Response.Headers.Location = reply.Location;
        }

        if (reply.Bytes is not null)
        {
            await context.Response.Body.WriteAsync(reply.Bytes);
            return;
        }

        await context.Response.WriteAsync(reply.Body);
    }

    private Reply? NextReply(string path)
    {
        if (!scripts.TryGetValue(path, out var queue))
        {
            return null;
        }

        // Two requests to one path can arrive together, and Queue is not thread-safe. With replies
        // A and B the first request dequeues A, and the second and later ones peek at B. A path
        // must be scripted with at least one reply, since Peek throws on an empty queue.
        lock (queue)
        {
            return queue.Count > 1 ? queue.Dequeue() : queue.Peek();
        }
    }
}

/// <summary>
/// One scripted answer: a status and body (text, or bytes of a content type), optionally held until a gate opens, a
/// redirect, or an aborted connection.
/// </summary>
public sealed record Reply(
    int Status,
    string Body,
    bool Abort = false,
    TaskCompletionSource? Gate = null,
    string? Location = null,
    string ContentType = "application/json",
    byte[]? Bytes = null)
{
    public static Reply Json(string body, int status = 200) => new(status, body);

    /// <summary>A redirect to <paramref name="location"/> with an empty body.</summary>
    public static Reply Redirect(int status, string location) => new(status, string.Empty, Location: location);

    public static Reply Picture(byte[] png) => new(200, string.Empty, ContentType: "image/png", Bytes: png);

    /// <summary>
    /// The status 0 is never sent: HandleAsync aborts the connection before it sets a status.
    /// </summary>
    public static Reply Aborted() => new(0, string.Empty, Abort: true);

    /// <summary>Held until the returned gate is opened.</summary>
    public static Reply Held(string body, out TaskCompletionSource gate)
    {
        // Without this option, opening the gate could run the rest of the server's handler inside
        // the test's own call.
        gate = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        return new Reply(200, body, Gate: gate);
    }
}

public sealed record ReceivedRequest(string Method, string Path, string Query, IReadOnlyDictionary<string, string> Headers, string Body)
{
    /// <summary>
    /// HandleAsync builds the dictionary with a case-insensitive comparer, so the case of the name
    /// does not matter for requests the server logged.
    /// </summary>
    public string? Header(string name) => Headers.TryGetValue(name, out var v) ? v : null;
}
