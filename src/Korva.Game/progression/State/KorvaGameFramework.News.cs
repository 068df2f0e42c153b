using Korva.Game.Platform;
using Ostrel.Korva.ClientModels;
using Ostrel.Korva.News;

namespace Ostrel.Korva;

public static partial class KorvaGameFramework
{
    /// <summary>The news and mail cache; offline until the login chain hands it an answer.</summary>
    public static NewsManager NewsManager => NewsStore.manager ??= new NewsManager();

    private static NewsState NewsStore => EngineServices.Globals<NewsState>();

    /// <summary>Hands the "fetchNews" answer to the news manager; none means offline. The manager and its listeners stay.</summary>
    public static void SetNewsData(GetNewsResult? result) => NewsManager.UpdateCache(result);

    private sealed class NewsState
    {
        public NewsManager? manager;
    }
}
