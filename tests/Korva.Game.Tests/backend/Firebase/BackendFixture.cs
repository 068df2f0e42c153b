using System.Diagnostics;
using Korva.Engine;
using Korva.Engine.Diagnostics;
using Korva.Engine.Randomness;
using Korva.Engine.Storage;
using Korva.Engine.Timing;
using Korva.Game.Platform.Firebase;
using Korva.Game.Platform.Http;
using Korva.Game.Platform.Storage;
using Korva.Game.Tests.Backend.Http;
using Ostrel.BackendService;

namespace Korva.Game.Tests.Backend.Firebase;

/// <summary>
/// An engine on a manual clock, a loopback server standing in for the cloud functions and the identity service, and a
/// capture of the lines written under the engine. On dispose it checks that no secret value used by a test reached the
/// log. Made in the test's constructor (so its engine is current where the test runs), then started.
/// </summary>
public sealed class BackendFixture : IAsyncDisposable
{
    public const string ProjectId = "korva-test";
    public const string ApiKey = "api-key-5f1e2d";
    public const string ProviderId = "facebook.com";
    public const double Frame = 1.0 / 60.0;

    public const string GameApi = "/game/api/v1.0/";
    public const string DeviceLoginPath = "/auth/api/v1.0/loginWithDeviceId";
    public const string CustomTokenPath = "/identitytoolkit/v3/relyingparty/verifyCustomToken";
    public const string RefreshPath = "/v1/token";
    public const string AssertionPath = "/identitytoolkit/v3/relyingparty/verifyAssertion";

    /// <summary>Local time zone of the device clock: the game's regions are at UTC+8.</summary>
    public static readonly TimeZoneInfo Zone = TimeZoneInfo.CreateCustomTimeZone("UTC+8", TimeSpan.FromHours(8), "UTC+8", "UTC+8");

    private readonly string dataPath;
    private readonly HashSet<string> secrets = new(StringComparer.Ordinal) { ApiKey };

    private LoopbackServer? server;

    public BackendFixture()
    {
        dataPath = Path.Combine(Path.GetTempPath(), "korva-game-tests", Guid.NewGuid().ToString("N"));
        Clock = new ManualTimeProvider(new DateTimeOffset(2020, 5, 1, 4, 0, 0, TimeSpan.Zero), Zone);
        Engine = new GameEngine(new GameEngineOptions
        {
            DataPath = dataPath,
            ResourceRoot = dataPath,
            Settings = StoredSettings.InMemory(),
            Random = new SeededRandom(1),
            TimeProvider = Clock,
            RethrowComponentExceptions = true,
        });
        Engine.LoadScene("Test", _ => { });
        Log = LogCapture.Of(Engine);
    }

    public LoopbackServer Server => server ?? throw new InvalidOperationException("The fixture has not been started.");

    public GameEngine Engine { get; }

    public ManualTimeProvider Clock { get; }

    public LogCapture Log { get; }

    public InMemoryProtectedStore Store { get; } = new();

    public FakeMessaging Messaging { get; } = new();

    public int FacebookLogOuts { get; private set; }

    public bool NotificationsEnabled { get; set; } = true;

    public FirebaseBackendService Service { get; set; } = null!;

    /// <summary>Starts the loopback server and the service under test on it.</summary>
    public async Task StartAsync(IFirebaseAppPlatform? app = null, string? functionsBase = null)
    {
        server = await LoopbackServer.StartAsync();
        Service = CreateService(app, functionsBase);
    }

    public FirebaseBackendService CreateService(IFirebaseAppPlatform? app = null, string? functionsBase = null, IProtectedStore? tokenStore = null)
    {
        var environment = new OstrelFirebaseEnvironment { backendEnvironment = OstrelFirebaseEnvironment.BackendEnvironment.DEVELOPMENT };
        var configuration = new Dictionary<string, string>
        {
            [FirebaseSettings.ProjectIdKey] = ProjectId,
            [FirebaseSettings.ApiKeyKey] = ApiKey,
            [FirebaseSettings.FunctionsBaseUrlKey] = functionsBase ?? Server.BaseUrl,
            [FirebaseSettings.IdentityBaseUrlKey] = Server.BaseUrl,
            [FirebaseSettings.SecureTokenBaseUrlKey] = Server.BaseUrl,
            [FirebaseSettings.FacebookProviderIdKey] = ProviderId,
            [FirebaseSettings.WebAppUrlKey] = "http://127.0.0.1/{0}",
            [FirebaseSettings.RequestTimeoutSecondsKey] = "10",
        };
        return new FirebaseBackendService(new FirebaseBackendServiceOptions
        {
            Engine = Engine,
            Settings = FirebaseSettings.FromConfiguration(environment, k => configuration.GetValueOrDefault(k)),
            TokenStore = tokenStore ?? Store,
            Http = HttpClientPoster.CreateDefault(),
            App = app ?? new LocalFirebaseAppPlatform(),
            Messaging = Messaging,
            FacebookLogOut = () => FacebookLogOuts++,
            NotificationsEnabled = () => NotificationsEnabled,
        });
    }

    public DateTimeOffset LocalNow => Clock.GetLocalNow();

    /// <summary>Marks a value that must never appear in a log line, and returns it.</summary>
    public string Secret(string value)
    {
        secrets.Add(value);
        return value;
    }

    /// <summary>Stores a signed-in record valid for the given time.</summary>
    public void SignIn(string idToken, TimeSpan validFor, string refreshToken = "refresh-0")
    {
        FirebaseTokenData.Save(new FirebaseToken
        {
            IdToken = Secret(idToken),
            RefreshToken = Secret(refreshToken),
            ExpiryTime = LocalNow + validFor,
        });
    }

    public static string IdentityToken(string idToken, string refreshToken, string expiresIn = "3600") =>
        "{\"kind\":\"identitytoolkit\",\"idToken\":\"" + idToken + "\",\"refreshToken\":\"" + refreshToken
        + "\",\"expiresIn\":\"" + expiresIn + "\"}";

    public static string RefreshAnswer(string idToken, string refreshToken, string expiresIn = "3600") =>
        "{\"id_token\":\"" + idToken + "\",\"refresh_token\":\"" + refreshToken + "\",\"expires_in\":\"" + expiresIn
        + "\",\"token_type\":\"Bearer\"}";

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Engine.Tick(Frame);
        }
    }

    /// <summary>
    /// Steps frames until the condition holds. Real answers take real time to arrive, so the game clock moves with
    /// real time here, as the host's loop moves it: a request's timeout lasts as long as on a phone, however busy the
    /// machine is.
    /// </summary>
    public void RunUntil(Func<bool> condition, double maxRealSeconds = 10)
    {
        var watch = Stopwatch.StartNew();
        var stepped = TimeSpan.Zero;
        while (!condition())
        {
            if (watch.Elapsed.TotalSeconds > maxRealSeconds)
            {
                throw new TimeoutException("The condition did not hold in time. Log: " + string.Join(" || ", Log.Messages) + " Requests: "
                    + string.Join(", ", Server.Requests.Select(r => r.Path)));
            }

            stepped = StepWithRealTime(watch, stepped);
        }
    }

    /// <summary>Steps frames for a while of real time, on a clock that moves with it, for checks that something does not happen.</summary>
    public void RunFor(double realSeconds)
    {
        var watch = Stopwatch.StartNew();
        var stepped = TimeSpan.Zero;
        while (watch.Elapsed.TotalSeconds < realSeconds)
        {
            stepped = StepWithRealTime(watch, stepped);
        }
    }

    public async ValueTask DisposeAsync()
    {
        var leaked = Log.Messages.SelectMany(m => secrets.Where(s => m.Contains(s, StringComparison.Ordinal)).Select(s => (s, m))).ToArray();
        Log.Dispose();
        Engine.ReleaseCurrent();
        if (server is not null)
        {
            await server.DisposeAsync();
        }

        try
        {
            Directory.Delete(dataPath, recursive: true);
        }
        catch (IOException)
        {
        }

        Assert.True(leaked.Length == 0, "Secret values reached the log: " + string.Join(" | ", leaked.Select(l => l.s + " in \"" + l.m + "\"")));
    }

    private TimeSpan StepWithRealTime(Stopwatch watch, TimeSpan stepped)
    {
        Thread.Sleep(1);
        var now = watch.Elapsed;
        Engine.Tick((now - stepped).TotalSeconds);
        return now;
    }
}
