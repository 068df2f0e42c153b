using Korva.Game.Platform.Http;

namespace Korva.Game.Platform.Analytics;

/// <summary>
/// The two analytics services the game reports to. Unconfigured, each appends its events to its own JSON-lines
/// file in the data directory ("/analytics_cloud.jsonl", "/analytics_engine.jsonl", each capped with one older file
/// kept); configured, each posts to its
/// endpoint. Kept in the running engine, like the game's other static state.
/// </summary>
public static class AnalyticsPlatform
{
    public const string FirebaseFileName = "/analytics_cloud.jsonl";
    public const string EngineFileName = "/analytics_engine.jsonl";

    public static IFirebaseAnalytics Firebase => State.firebase ??= CreateFirebase(State.settings, State.poster);

    public static IEngineAnalytics Engine => State.engine ??= CreateEngine(State.settings, State.poster);

    private static PlatformState State => EngineServices.Globals<PlatformState>();

    private static TimeProvider Clock => EngineServices.Engine.Clock;

    /// <summary>Chooses where events go, once, when the host starts the game.</summary>
    public static void Configure(AnalyticsSettings settings, IHttpPoster? poster = null)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var state = State;
        state.settings = settings;
        state.poster = poster;
        state.firebase = null;
        state.engine = null;
    }

    /// <summary>Puts these services in place of the configured ones.</summary>
    public static void Use(IFirebaseAnalytics firebase, IEngineAnalytics engine)
    {
        ArgumentNullException.ThrowIfNull(firebase);
        ArgumentNullException.ThrowIfNull(engine);
        State.firebase = firebase;
        State.engine = engine;
    }

    private static IFirebaseAnalytics CreateFirebase(AnalyticsSettings settings, IHttpPoster? poster) =>
        new FirebaseAnalyticsRecorder(Writer(settings.FirebaseEndpoint, poster, FirebaseFileName, "FirebaseAnalytics"), Clock);

    private static IEngineAnalytics CreateEngine(AnalyticsSettings settings, IHttpPoster? poster) =>
        new EngineAnalyticsRecorder(Writer(settings.EngineEndpoint, poster, EngineFileName, "EngineAnalytics"), Clock);

    private static IAnalyticsEventWriter Writer(Uri? endpoint, IHttpPoster? poster, string fileName, string tag) =>
        endpoint is null
            ? new JsonLinesEventWriter(EngineServices.PersistentDataPath + fileName, tag)
            : new HttpEventWriter(endpoint, poster ?? HttpClientPoster.CreateDefault(), tag);

    private sealed class PlatformState
    {
        public AnalyticsSettings settings = AnalyticsSettings.None;
        public IHttpPoster? poster;
        public IFirebaseAnalytics? firebase;
        public IEngineAnalytics? engine;
    }
}
