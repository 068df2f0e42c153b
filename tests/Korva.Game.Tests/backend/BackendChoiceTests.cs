/*
 * Pins how BackendServices turns a settings lookup into a backend: KindFrom reads the name, and
 * Create builds the matching service or throws HostConfigurationException. Settings supplies the
 * lookup from key and value pairs, and CountingSimulator counts how often a simulator is
 * requested, which separates being chosen from merely being passed in. The last test installs the
 * offline backend in ServiceManager and follows a login through it.
 */
using Korva.Engine;
using Korva.Game.Platform;
using Korva.Game.Tests.Harness;
using Ostrel.BackendService;

namespace Korva.Game.Tests.Backend;

/// <summary>The deployment's "Backend" setting alone chooses the backend: the simulator, offline, or the project's cloud.</summary>
public sealed class BackendChoiceTests : IDisposable
{
    private readonly GameHarness game = new();
    private readonly CountingSimulator simulator = new();

    public BackendChoiceTests() => game.Engine.MakeCurrent();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// FirstOrDefault on the tuples gives a pair of nulls when no key matches, so a missing setting
    /// reads as null. Called without arguments, it answers null to every key.
    /// </summary>
    private static Func<string, string?> Settings(params (string key, string value)[] values) =>
        key => values.FirstOrDefault(v => v.key == key).value;

    /// <summary>
    /// With these settings Create returns the cloud client. With the Backend entry alone it throws
    /// and lists the other five.
    /// </summary>
    private static readonly (string, string)[] Cloud =
    [
        ("Backend", "cloud"),
        ("Firebase:ProjectId", "korva-test"),
        ("Firebase:ApiKey", "key-1"),
        ("Firebase:FunctionsBaseUrl", "https://functions.example/{0}"),
        ("Firebase:IdentityBaseUrl", "https://identity.example"),
        ("Firebase:SecureTokenBaseUrl", "https://tokens.example"),
    ];

    /// <summary>
    /// Null and empty both mean the simulator. Case and surrounding spaces are ignored, so "
    /// Offline " is read as offline.
    /// </summary>
    [Theory]
    [InlineData(null, BackendKind.SIMULATOR)]
    [InlineData("", BackendKind.SIMULATOR)]
    [InlineData("simulator", BackendKind.SIMULATOR)]
    [InlineData(" Offline ", BackendKind.OFFLINE)]
    [InlineData("CLOUD", BackendKind.CLOUD)]
    public void The_setting_names_the_backend_and_the_simulator_is_the_default(string? value, BackendKind kind)
    {
        Assert.Equal(kind, BackendServices.KindFrom(_ => value));
    }

    [Fact]
    public void An_unknown_backend_stops_the_start_and_names_the_choices()
    {
        // A misspelt name must not slip through to the simulator default. The message quotes the
        // bad value beside the valid ones.
        var error = Assert.Throws<HostConfigurationException>(() => BackendServices.KindFrom(Settings(("Backend", "simulater"))));

        Assert.Contains("simulater", error.Message, StringComparison.Ordinal);
        Assert.Contains("simulator, offline or cloud", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_simulator_is_made_only_when_chosen()
    {
        var chosen = BackendServices.Create(game.Engine, Settings(), simulator);
        // The offline and cloud calls receive the same simulator but must not use it. A further
        // Create would raise the count to 2 and replace Made, failing both asserts.
        BackendServices.Create(game.Engine, Settings(("Backend", "offline")), simulator);
        BackendServices.Create(game.Engine, Settings(Cloud), simulator);

        Assert.Same(simulator.Made, chosen);
        Assert.Equal(1, simulator.Count);
    }

    [Fact]
    public void The_cloud_with_the_project_s_settings_is_the_cloud_functions_client()
    {
        Assert.IsType<FirebaseBackendService>(BackendServices.Create(game.Engine, Settings(Cloud), simulator));
    }

    [Fact]
    public void The_cloud_without_the_project_s_settings_stops_the_start_and_lists_what_is_missing()
    {
        var error = Assert.Throws<HostConfigurationException>(() => BackendServices.Create(game.Engine, Settings(("Backend", "cloud")), simulator));

        // The message gives variable names instead of setting keys: Firebase:ProjectId appears as
        // KORVA_FIREBASE_PROJECTID. One error must name all five.
        foreach (var variable in new[] { "KORVA_FIREBASE_PROJECTID", "KORVA_FIREBASE_APIKEY", "KORVA_FIREBASE_FUNCTIONSBASEURL", "KORVA_FIREBASE_IDENTITYBASEURL", "KORVA_FIREBASE_SECURETOKENBASEURL" })
        {
            Assert.Contains(variable, error.Message, StringComparison.Ordinal);
        }

        Assert.Equal(0, simulator.Count);
    }

    [Fact]
    public void Offline_says_so_once_and_the_login_falls_back_at_once()
    {
        game.Start();
        // The backend is installed after the start, so it is the one the login below uses.
        ServiceManager.UseBackend(BackendServices.Create(game.Engine, Settings(("Backend", "offline")), simulator));
        var reports = new List<string>();
        ServiceManager.OnPlayerDataProcessed.Subscribe(() => reports.Add("processed"));

        // No time is stepped after this call, so the login must report before it returns. Player
        // data counts as processed first, then the error arrives, and success is not reported.
        ServiceManager.LoginToService(() => reports.Add("success"), code => reports.Add("error " + code));

        Assert.Equal(["processed", "error UNKNOWN"], reports);
        Assert.Single(game.Log.Messages, m => m == BackendServices.OfflineLog);
        Assert.Equal(0, simulator.Count);
    }

    private sealed class CountingSimulator : IBackendSimulator
    {
        public int Count { get; private set; }

        public IBackendService? Made { get; private set; }

        public IBackendService Create(GameEngine engine, Func<string, string?> configuration)
        {
            Count++;
            return Made = new RecordingBackend(engine);
        }
    }
}
