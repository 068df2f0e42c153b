using Ostrel.Korva.ClientModels;
using Ostrel.Korva.News;

namespace Ostrel.Korva;

public static partial class KorvaGameFramework
{
    /// <summary>The news and mail cache; offline until the login chain hands it an answer.</summary>
    public static NewsManager NewsManager => State.newsManager ??= new NewsManager();

    /// <summary>Hands the "fetchNews" answer to the news manager; none means offline. The manager and its listeners stay.</summary>
    public static void SetNewsData(GetNewsResult? result) => NewsManager.UpdateCache(result);
}
