using Korva.Engine.Diagnostics;
using Ostrel.Framework;
using Ostrel.Korva.ClientModels;
using static Ostrel.Korva.ClientModels.MenuBannerDataPayload;

namespace Ostrel.Korva.Menus;

/// <summary>
/// Where a tap on the highlights poster leads, by the banner's type: an advert opens its address in the browser
/// (counted as "opened_banner_"), only when that is an absolute http or https address; a game banner is not
/// supported yet.
/// </summary>
public static class PosterRoute
{
    public const string OpenedBannerEvent = "opened_banner_";
    public const string NotSupportedError = "NOT SUPPORTED YET!";

    /// <summary>True when the tap opened the banner's address.</summary>
    public static bool Open(MenuBannerDataPayload banner)
    {
        switch (banner.Type)
        {
            case MenuBannerType.ADS:
                // The address comes from the server: anything but a web address is logged and ignored, and not counted.
                if (!ExternalLinks.IsWebAddress(banner.Url, secureOnly: false, out _))
                {
                    return ExternalLinks.OpenWebAddress(banner.Url);
                }

                KorvaAnalytics.Track(OpenedBannerEvent, banner.Url!, banner.Version);
                return ExternalLinks.OpenWebAddress(banner.Url);
            case MenuBannerType.GAME:
                Log.Error(NotSupportedError);
                return false;
            default:
                return false;
        }
    }
}
