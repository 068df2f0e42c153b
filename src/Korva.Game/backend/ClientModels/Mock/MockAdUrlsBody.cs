namespace Ostrel.Korva.ClientModels;

/// <summary>The mock simulator's "getAds" answer; reads back as <see cref="AdUrlResult"/>.</summary>
public sealed class MockAdUrlsBody(List<string> urls)
{
    public List<string> Urls { get; } = urls;
}
