using Korva.Engine;
using Korva.Engine.Storage;
using Korva.Game.Platform;
using Korva.Game.Platform.Facebook;
using Ostrel.BackendService;
using Ostrel.BackendService.Facebook;
using Ostrel.Framework;

namespace Korva.Game;

/// <summary>Creates one running game: an engine on a data directory with the first scene loaded.</summary>
public static class KorvaGame
{
    /// <summary>The folder of the game's data assets, beside the program.</summary>
    public static string AssetsPath => Path.Combine(AppContext.BaseDirectory, "Assets");

    /// <param name="facebookDialog">Where the player signs in with Facebook when an app is configured; none: nowhere.</param>
    public static GameEngine Create(string? dataDirectory = null, IFacebookLoginDialog? facebookDialog = null)
    {
        var engine = new GameEngine(new GameEngineOptions
        {
            DataPath = dataDirectory ?? DataDirectory.DefaultPath(),
            ResourceRoot = AssetsPath,
        });
        engine.MakeCurrent();
        ServiceManager.UseFacebook(FacebookServices.Create(engine, HostConfiguration.FromEnvironmentVariables, facebookDialog ?? new NoFacebookLoginDialog()));
        engine.LoadScene(KorvaFirstScene.SceneName, KorvaFirstScene.Build);
        return engine;
    }
}
