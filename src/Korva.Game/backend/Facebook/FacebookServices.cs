using Korva.Engine;
using Korva.Engine.Diagnostics;
using Korva.Game.Platform.Facebook;
using Korva.Game.Platform.Http;
using Korva.Game.Platform.Storage;

namespace Ostrel.BackendService.Facebook;

/// <summary>Chooses the social service from the deployment's settings.</summary>
public static class FacebookServices
{
    /// <summary>
    /// <see cref="OstrelFacebookService"/> over the web SDK layer when an app id is configured (its token kept in the
    /// protected store of the data directory); otherwise the stand-in <see cref="MockFacebookService"/>.
    /// </summary>
    public static IFacebookInterface Create(GameEngine engine, Func<string, string?> configuration, IFacebookLoginDialog dialog)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(configuration);
        ArgumentNullException.ThrowIfNull(dialog);
        var settings = FacebookSettings.FromConfiguration(configuration);
        if (!settings.IsConfigured)
        {
            Log.Info("[FacebookServices] No Facebook app is configured; playing with the stand-in service.");
            return new MockFacebookService();
        }

        var store = FileProtectedStore.InDataDirectory(engine.DataPath);
        return new OstrelFacebookService(new WebFacebookPlatform(engine, settings, store, dialog, HttpClientFetcher.CreateDefault()));
    }
}
