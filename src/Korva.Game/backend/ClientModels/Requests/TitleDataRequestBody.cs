/*
 * Gathers client version, region and platform with separate version numbers for title data, terms
 * and menu banner, the sections GetTitleDataResult can leave out.
 */
namespace Ostrel.Korva.ClientModels;

/// <summary>The request of "getTitleData": the versions the device already holds.</summary>
public sealed class TitleDataRequestBody(
    string clientVersion,
    string regionId,
    string platform,
    int titleVersion,
    int termsVersion,
    int menuBannerVersion)
{
    public string ClientVersion { get; } = clientVersion;

    public string RegionId { get; } = regionId;

    public string Platform { get; } = platform;

    /// <summary>
    /// This and the next two are neighbouring int parameters, so swapped arguments would still
    /// compile.
    /// </summary>
    public int TitleVersion { get; } = titleVersion;

    public int TermsVersion { get; } = termsVersion;

    public int MenuBannerVersion { get; } = menuBannerVersion;
}
