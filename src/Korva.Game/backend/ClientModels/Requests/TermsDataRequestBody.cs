/*
 * Sends the region together with a terms version number, both fixed at construction.
 */
namespace Ostrel.Korva.ClientModels;

/// <summary>The request of "getTermsData".</summary>
public sealed class TermsDataRequestBody(string regionId, int termsVersion)
{
    public string RegionId { get; } = regionId;

    public int TermsVersion { get; } = termsVersion;
}
