using Korva.Engine.Diagnostics;

namespace Ostrel.Korva.Menus;

/// <summary>
/// Where the settings' redeem button leads. The code entry pop-up is not in the game yet, so the button stays hidden
/// rather than opening nothing; once it exists, <see cref="IsAvailable"/> turns true and <see cref="Open"/> shows it.
/// </summary>
public static class RedeemCodeEntry
{
    public static bool IsAvailable => false;

    public const string UnavailableLog = "Redeem codes are not available in this version";

    public static void Open() => Log.Warning(UnavailableLog);
}
