using Korva.Engine;

namespace Korva.Game.Platform.Links;

/// <summary>
/// How the running game opens web addresses: through the opener its host gave (the page), or, until one is given,
/// through the log. Kept in the running engine, like the game's other static state.
/// </summary>
public static class UrlPlatform
{
    public static IUrlOpener Opener => EngineServices.Globals<PlatformState>().opener ??= new LogUrlOpener();

    /// <summary>Opens addresses of <paramref name="engine"/> with <paramref name="opener"/>; hosts call it before the first frame.</summary>
    public static void Use(GameEngine engine, IUrlOpener opener)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(opener);
        engine.Globals.Get<PlatformState>().opener = opener;
    }

    private sealed class PlatformState
    {
        public IUrlOpener? opener;
    }
}
