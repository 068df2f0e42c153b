namespace Ostrel.Korva.ClientModels;

/// <summary>The answer of "getMenuBannerData".</summary>
public struct GetMenuBannerDataResult
{
    public MenuBannerDataPayload? MenuBannerData { get; set; }
}
