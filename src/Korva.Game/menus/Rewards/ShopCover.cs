using Ostrel.BackendService;

namespace Ostrel.Korva.Menus;

/// <summary>What lies over the rewards tab's shop: nothing, the guest's sign-in offer, or the offline notice.</summary>
public enum ShopCover
{
    NONE,
    SIGN_IN,
    OFFLINE,
}

/// <summary>
/// Which of the shop's views a player sees, from the connection and the Facebook sign-in: offline players the offline
/// notice (whether signed in or not), guests the sign-in offer, signed-in players the shop itself. Only a signed-in
/// player scrolls the shop; only a connected one fetches its stock.
/// </summary>
public readonly record struct ShopAccess(bool Connected, bool SignedIn)
{
    /// <summary>The player's access as the game holds it now.</summary>
    public static ShopAccess Now => new(ServiceManager.IsConnected, ServiceManager.FacebookService.IsLoggedIn);

    public ShopCover Cover => !Connected ? ShopCover.OFFLINE : SignedIn ? ShopCover.NONE : ShopCover.SIGN_IN;

    public bool CanScroll => SignedIn;

    public bool FetchesStock => Connected;
}
