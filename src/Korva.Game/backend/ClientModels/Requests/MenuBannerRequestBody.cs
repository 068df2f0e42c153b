/*
 * Sends the region together with a banner version number, both fixed at construction.
 */
namespace Ostrel.Korva.ClientModels;

/// <summary>The request of "getMenuBannerData".</summary>
public sealed class MenuBannerRequestBody(string regionId, int menuBannerVersion)
{
    public string RegionId { get; } = regionId;

    public int MenuBannerVersion { get; } = menuBannerVersion;
}
