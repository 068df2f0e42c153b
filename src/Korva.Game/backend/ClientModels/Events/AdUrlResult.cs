namespace Ostrel.Korva.ClientModels;

/// <summary>The answer of "getAds": picture URLs.</summary>
public sealed class AdUrlResult
{
    public List<string>? Urls { get; set; }
}
