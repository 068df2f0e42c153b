using System.Net;
using Korva.Engine;
using Korva.Engine.Diagnostics;
using Korva.Game;
using Korva.Game.Platform.Links;
using Korva.Game.Platform.Location;
using Korva.Game.Platform.Notifications;
using Korva.Game.Platform.Sharing;
using Ostrel.BackendService;
using Ostrel.Korva;
using Ostrel.Korva.MockBackend;
using Ostrel.Services;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http.Features;

namespace Korva.Web;

/// <summary>
/// The game of this process served to a browser: the page, its fonts and sounds, and the socket that carries frames,
/// input, the text field and audio. Listens on 127.0.0.1 only.
/// </summary>
public sealed class BrowserHost : IAsyncDisposable
{
    public const string SOCKET_PATH = "/ws";

    /// <summary>The largest sign-in answer the return page may post.</summary>
    public const long MaxFacebookAnswerBytes = 64 * 1024;

    public const string FacebookAnswerRefusedLog = "[Korva.Web] A sign-in answer was refused: ";

    private static readonly FormOptions FacebookAnswerForm = new()
    {
        ValueCountLimit = 32,
        KeyLengthLimit = 256,
        ValueLengthLimit = 16 * 1024,
        MultipartBodyLengthLimit = MaxFacebookAnswerBytes,
    };

    private GameEngine? engineOrNull;
    private readonly PageHub hub;
    private readonly PageTrafficReport report;
    private readonly CancellationTokenSource closing = new();
    private readonly FacebookLoginRelay facebookLogin;

    // Pages may connect while the game is still being set up; they wait for it here.
    private readonly TaskCompletionSource gameReady = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly TaskCompletionSource loginApplied = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private WebApplication app = null!;
    private GameLoopThread? loop;
    private PageInputQueue? input;

    private BrowserHost(PageHub hub, PageTrafficReport report, FacebookLoginRelay facebookLogin)
    {
        this.hub = hub;
        this.report = report;
        this.facebookLogin = facebookLogin;
    }

    public GameEngine Engine
    {
        get => engineOrNull!;
        private set => Volatile.Write(ref engineOrNull, value);
    }

    /// <summary>The page's address, with the port actually listened on.</summary>
    public Uri Url { get; private set; } = new("http://127.0.0.1/");

    /// <summary>Completes when the game loop ends (the game quit, or the host stopped).</summary>
    public Task GameEnded => loop!.Ended;

    /// <summary>Completes when the server is asked to stop from outside (Ctrl+C, a stop signal).</summary>
    public Task ServerStopping { get; private set; } = Task.CompletedTask;

    /// <summary>Completes once the game's first login has applied its data, online or offline.</summary>
    public Task LoginApplied => loginApplied.Task;

    /// <summary>Pages connected now.</summary>
    public int PageCount => hub.Count;

    internal PageHub Hub => hub;

    /// <summary>Where the pages' messages go before the game's next frame takes them.</summary>
    internal PageInputQueue Input => input!;

    internal FacebookLoginRelay FacebookLogin => facebookLogin;

    /// <summary>
    /// Starts the server and, beside it, creates the game; once the server listens, starts the game's loop (the game
    /// learns the server's address first). A page that connects early waits only for the rest of the set-up.
    /// <paramref name="configure"/> runs before the loop starts, on the calling thread; frame systems it adds in the
    /// render phase run before the frame is sent. <paramref name="listening"/> is told the page's address as soon as the
    /// server listens, while the game may still be being set up.
    /// </summary>
    public static async Task<BrowserHost> StartAsync(HostOptions options, Action<GameEngine>? configure = null, Action<Uri>? listening = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        var host = new BrowserHost(new PageHub(PageMessages.Hello()), new PageTrafficReport(new PageTraffic(), TimeProvider.System), new FacebookLoginRelay());
        var serving = Task.Run(async () =>
        {
            await host.ServeAsync(options);
            listening?.Invoke(host.Url);
        });
        GameEngine engine;
        try
        {
            // A page sees the splash as soon as it is built; the other screens are built over the frames after it.
            engine = KorvaGame.Create(options.DataDir, host.facebookLogin, options.Configuration, splashFirst: true);
        }
        catch
        {
            await host.StopUnusedServer(serving);
            throw;
        }

        try
        {
            await serving;
        }
        catch
        {
            // No page can reach this game.
            host.gameReady.TrySetCanceled();
            engine.ReleaseCurrent();
            throw;
        }

        try
        {
            MockPictures.UseBase(engine, PictureFiles.BaseOf(host.Url));
            StandInPages.UseBase(engine, host.Url);
            host.AttachGame(engine, options, configure);
        }
        catch
        {
            await host.StopUnusedServer(Task.CompletedTask);
            throw;
        }

        return host;
    }

    private async Task ServeAsync(HostOptions options)
    {
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { ContentRootPath = AppContext.BaseDirectory });
        builder.Logging.ClearProviders();
        builder.WebHost.UseKestrel(k => k.Listen(IPAddress.Loopback, options.Port));
        var built = builder.Build();

        // The server's threads carry no game: requests run under this one (once made), so what they log is this game's.
        built.Use(async (context, next) =>
        {
            Volatile.Read(ref engineOrNull)?.MakeCurrent();
            await next(context);
        });
        built.UseWebSockets(new WebSocketOptions { KeepAliveInterval = TimeSpan.FromSeconds(20) });
        app = built;
        MapRoutes();
        try
        {
            await built.StartAsync();
        }
        catch
        {
            await built.DisposeAsync();
            throw;
        }

        var address = built.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        Url = new Uri($"http://127.0.0.1:{new Uri(address).Port}/");
        facebookLogin.ReturnUri = new Uri(Url, FacebookLoginRelay.ReturnPath);
        facebookLogin.OpenInPage = OpenFacebookLogin;
        var stopping = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        built.Lifetime.ApplicationStopping.Register(() => stopping.TrySetResult());
        ServerStopping = stopping.Task;
    }

    // The game could not be made: the server started beside it is stopped, and its own failure, if any, is not the story.
    private async Task StopUnusedServer(Task serving)
    {
        gameReady.TrySetCanceled();
        try
        {
            await serving;
            closing.Cancel();
            await app.StopAsync();
            await app.DisposeAsync();
        }
        catch (Exception)
        {
            // The game's failure is the one reported.
        }
    }

    private void AttachGame(GameEngine engine, HostOptions options, Action<GameEngine>? configure)
    {
        engine.MakeCurrent();
        options.Screen.ApplyTo(engine.Screen);
        Engine = engine;
        input = new PageInputQueue(engine, report.Traffic);
        engine.AudioOutput = new SocketAudioOutput(hub);
        NotificationPlatform.Start(engine, new PageNotificationOutput(hub));
        UrlPlatform.Use(engine, new PageUrlOpener(hub));
        SharePlatform.Use(engine, new PageShareSheet(hub));
        LocationService.Use(engine, new PageLocationAsker(hub, engine));
        engine.AddSystem(FramePhase.INPUT, input);
        ServiceManager.OnPlayerDataProcessed.Subscribe(() => loginApplied.TrySetResult());
        configure?.Invoke(engine);
        engine.AddSystem(FramePhase.RENDER, new FramePublisher(hub));
        // A page waiting for its first frame has it before the warm-up starts.
        engine.AddSystem(FramePhase.RENDER, new JsonWarmUpStart(hub.FirstFrameSent));
        engine.AddSystem(FramePhase.RENDER, new TextFocusPublisher(hub));
        engine.AddSystem(FramePhase.RENDER, report);
        loop = new GameLoopThread(engine);
        input.WakeLoop = loop.Wake;
        // A game that quits tells its pages at once, before anything stops the server.
        _ = loop.Ended.ContinueWith(_ => hub.Broadcast(PageMessages.Ended()), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        loop.Start();
        gameReady.TrySetResult();
    }

    /// <summary>How long a stop waits for the pages to be told that the game has ended.</summary>
    public static readonly TimeSpan FarewellWait = TimeSpan.FromSeconds(1);

    public async ValueTask DisposeAsync()
    {
        // A page told the game has ended says so and stops reconnecting; one that just loses the socket reconnects.
        hub.Broadcast(PageMessages.Ended());
        var deadline = DateTime.UtcNow + FarewellWait;
        while (hub.AnyUnsent && DateTime.UtcNow < deadline)
        {
            await Task.Delay(10);
        }

        closing.Cancel();
        gameReady.TrySetCanceled();
        loop?.Dispose();
        await app.StopAsync();
        await app.DisposeAsync();
        closing.Dispose();
    }

    // Plain request delegates: handlers with bound parameters would be compiled from expression trees at the first
    // request, which the page's first frame would wait for.
    private void MapRoutes()
    {
        foreach (var (requestPath, fileName, mediaType) in PageFiles.All)
        {
            var bytes = PageFiles.Read(fileName);
            app.MapMethods(requestPath, PageFiles.Methods, Answer(context =>
            {
                context.Response.Headers.CacheControl = "no-cache";
                return Results.Bytes(bytes, mediaType);
            }));
        }

        // Browsers ask for the old icon path whatever the page names.
        app.MapMethods(PageFiles.LEGACY_ICON_PATH, PageFiles.Methods, Answer(_ => Results.Redirect(PageFiles.ICON_PATH, permanent: true)));

        foreach (var file in new[] { GameFonts.REGULAR_FILE, GameFonts.BOLD_FILE })
        {
            var path = Path.Combine(GameFonts.Folder, file);
            app.MapGet("/fonts/" + file, Answer(_ => Results.File(path, "font/ttf")));
        }

        PictureFiles.Map(app);
        StandInPage.Map(app);

        // Only the share picture of the data directory, never another file of it. The game (and so its data
        // directory) may still be being set up when the server starts.
        app.MapGet(PageShareSheet.RoutePrefix + SharingHandler.DefaultScreenshotName, Answer(context =>
        {
            context.Response.Headers.CacheControl = "no-store";
            var shot = Engine is { } engine ? Path.Combine(engine.DataPath, SharingHandler.DefaultScreenshotName) : null;
            return shot is not null && File.Exists(shot) ? Results.File(File.ReadAllBytes(shot), SharingHandler.MediaType) : Results.NotFound();
        }));

        var sounds = Path.Combine(KorvaGame.AssetsPath, "Sounds");
        app.MapGet("/sounds/{clip}", Answer(context =>
            SoundFiles.Find(sounds, RouteValue(context, "clip")) is { } found ? Results.File(found.Path, found.MediaType) : Results.NotFound()));

        app.MapPost(FacebookLoginRelay.AnswerPath, async context => await (await ReceiveFacebookAnswerAsync(context)).ExecuteAsync(context));
        app.Map(SOCKET_PATH, ServeSocketAsync);
    }

    internal static RequestDelegate Answer(Func<HttpContext, IResult> answer) => context => answer(context).ExecuteAsync(context);

    internal static string RouteValue(HttpContext context, string name) => context.Request.RouteValues[name] as string ?? "";

    private bool OpenFacebookLogin(string url)
    {
        if (hub.Count == 0)
        {
            return false;
        }

        hub.Broadcast(PageMessages.FacebookLogin(url));
        return true;
    }

    // The return page posts the fields of the dialog's answer; only the host's own pages may. An answer is a handful
    // of short fields: anything much larger is refused before it is read, and a form past the limits is a bad request.
    private async Task<IResult> ReceiveFacebookAnswerAsync(HttpContext context)
    {
        if (!LoopbackOrigin.IsAllowed(context.Request) || !context.Request.HasFormContentType)
        {
            return Results.StatusCode(StatusCodes.Status403Forbidden);
        }

        if (context.Request.ContentLength > MaxFacebookAnswerBytes)
        {
            Log.Warning(FacebookAnswerRefusedLog + "it is " + context.Request.ContentLength + " bytes long");
            return Results.StatusCode(StatusCodes.Status413PayloadTooLarge);
        }

        IFormCollection form;
        try
        {
            form = await context.Request.ReadFormAsync(FacebookAnswerForm, context.RequestAborted);
        }
        catch (InvalidDataException e)
        {
            Log.Warning(FacebookAnswerRefusedLog + e.Message);
            return Results.BadRequest();
        }

        var fields = form.ToDictionary(f => f.Key, f => f.Value.ToString(), StringComparer.Ordinal);
        return facebookLogin.Deliver(fields) ? Results.NoContent() : Results.NotFound();
    }

    private async Task ServeSocketAsync(HttpContext context)
    {
        if (!context.WebSockets.IsWebSocketRequest)
        {
            context.Response.StatusCode = StatusCodes.Status400BadRequest;
            return;
        }

        if (!LoopbackOrigin.IsAllowed(context.Request))
        {
            context.Response.StatusCode = StatusCodes.Status403Forbidden;
            return;
        }

        using var socket = await context.WebSockets.AcceptWebSocketAsync(new WebSocketAcceptContext { DangerousEnableCompression = true });
        try
        {
            await gameReady.Task.WaitAsync(context.RequestAborted);
        }
        catch (OperationCanceledException)
        {
            return;
        }

        var page = new PageConnection(socket, input!, report, hub.RequestWholeFrame, hub.NoteFrameSent);
        hub.Add(page);
        try
        {
            using var stop = CancellationTokenSource.CreateLinkedTokenSource(closing.Token, context.RequestAborted);
            await page.RunAsync(stop.Token);
        }
        finally
        {
            hub.Remove(page);
        }
    }
}
