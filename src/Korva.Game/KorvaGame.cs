using Korva.Engine;
using Korva.Engine.Storage;
using Korva.Game.Platform;
using Korva.Game.Platform.Analytics;
using Korva.Game.Platform.Facebook;
using Korva.Game.Platform.Location;
using Ostrel.BackendService;
using Ostrel.BackendService.Facebook;
using Ostrel.Framework;
using Ostrel.Korva;

namespace Korva.Game;

/// <summary>Creates one running game: an engine on a data directory with the first scene loaded.</summary>
public static class KorvaGame
{
    /// <summary>The folder of the game's data assets, beside the program.</summary>
    public static string AssetsPath => Path.Combine(AppContext.BaseDirectory, "Assets");

    /// <param name="facebookDialog">Where the player signs in with Facebook when an app is configured; none: nowhere.</param>
    /// <param name="configuration">The deployment's settings by key; by default the KORVA_* environment variables.</param>
    /// <param name="simulator">The embedded backend used when the settings choose the simulator.</param>
    /// <exception cref="HostConfigurationException">The settings cannot start the game; the message says why.</exception>
    public static GameEngine Create(
        string? dataDirectory = null,
        IFacebookLoginDialog? facebookDialog = null,
        Func<string, string?>? configuration = null,
        IBackendSimulator? simulator = null,
        bool splashFirst = false)
    {
        configuration ??= HostConfiguration.FromEnvironmentVariables;
        var analytics = ReadAnalyticsSettings(configuration);
        var engine = new GameEngine(new GameEngineOptions
        {
            DataPath = dataDirectory ?? DataDirectory.DefaultPath(),
            ResourceRoot = AssetsPath,
        });
        engine.MakeCurrent();
        try
        {
            AnalyticsPlatform.Configure(analytics);
            FreeBagReminders.Configure(configuration);
            ServiceManager.UseBackend(BackendServices.Create(engine, configuration, simulator ?? BackendSimulator.Embedded));
            ServiceManager.UseFacebook(FacebookServices.Create(engine, configuration, facebookDialog ?? new NoFacebookLoginDialog()));
            ConfigureLocation(engine, configuration);
        }
        catch (HostConfigurationException)
        {
            engine.ReleaseCurrent();
            throw;
        }

        engine.LoadScene(KorvaFirstScene.SceneName, splashFirst ? KorvaFirstScene.BuildSplashFirst : KorvaFirstScene.Build);
        return engine;
    }

    // A set location stands for a granted permission there; one that is no position stops the start.
    private static void ConfigureLocation(GameEngine engine, Func<string, string?> configuration)
    {
        if (configuration(LocationPlatform.Setting) is not { Length: > 0 } text)
        {
            return;
        }

        var position = LocationPlatform.Parse(text)
            ?? throw new HostConfigurationException("The location must be LAT,LON in degrees, such as 1.3521,103.8198.");
        LocationPlatform.Report(engine, granted: true, position);
    }

    private static AnalyticsSettings ReadAnalyticsSettings(Func<string, string?> configuration)
    {
        try
        {
            return AnalyticsSettings.FromConfiguration(configuration);
        }
        catch (InvalidOperationException e)
        {
            throw new HostConfigurationException(e.Message);
        }
    }
}
