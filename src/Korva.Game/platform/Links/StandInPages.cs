using Korva.Engine;

namespace Korva.Game.Platform.Links;

/// <summary>
/// On the embedded backend the retailer's pages (web shop, adverts, store page) do not exist yet: every web address
/// the game opens then goes to a page its host serves, which says what the real page will be. The embedded backend
/// asks for this (<see cref="Use"/>), and it holds while that backend is the one in use; the host says where it
/// serves the pages (<see cref="UseBase"/>). Addresses on this machine are opened as they are.
/// </summary>
public static class StandInPages
{
    /// <summary>The host's route; the page reads the address it stands for from <see cref="AddressParameter"/>.</summary>
    public const string RoutePath = "/pages/link";

    public const string AddressParameter = "to";

    /// <summary>The host's default root, used until a host names its own.</summary>
    public const string DefaultRoot = "http://127.0.0.1:5080/";

    /// <summary>Sends <paramref name="engine"/>'s web addresses to the stand-in pages while <paramref name="backend"/> is the one in use.</summary>
    public static void Use(GameEngine engine, object backend)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(backend);
        engine.Globals.Get<StandInState>().owner = backend;
    }

    /// <summary>Names the root address of the host serving <paramref name="engine"/>'s stand-in pages.</summary>
    public static void UseBase(GameEngine engine, Uri hostRoot)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(hostRoot);
        engine.Globals.Get<StandInState>().root = new Uri(hostRoot, "/");
    }

    /// <summary>
    /// The address to open for <paramref name="address"/>: its stand-in page when <paramref name="backendInUse"/> is the
    /// backend that asked for them, else itself.
    /// </summary>
    public static Uri Route(Uri address, object? backendInUse)
    {
        ArgumentNullException.ThrowIfNull(address);
        var state = EngineServices.Globals<StandInState>();
        if (state.owner is null || !ReferenceEquals(state.owner, backendInUse) || address.IsLoopback)
        {
            return address;
        }

        var root = state.root ?? new Uri(DefaultRoot);
        return new Uri(root, RoutePath + "?" + AddressParameter + "=" + Uri.EscapeDataString(address.AbsoluteUri));
    }

    private sealed class StandInState
    {
        public object? owner;
        public Uri? root;
    }
}
