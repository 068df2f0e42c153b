using Ostrel.Framework;
using Ostrel.Korva.Events;
using static Ostrel.Framework.ScreenContext;

namespace Ostrel.Korva.Menus;

/// <summary>Where the settings' redeem button leads: the code entry, over the settings, which it resumes when closed.</summary>
public static class RedeemCodeEntry
{
    public static bool IsAvailable => true;

    public static void Open() =>
        OstrelGameFramework.ScreenManager.Show<RedeemCodePopUp, EmptyScreenPayload>(new EmptyScreenPayload(), ScreenShowType.SWITCH);
}
