namespace Ostrel.Korva.ClientModels;

public sealed class ShopPromo
{
    /// <summary>"XMAS_2019" or "CNY_2020".</summary>
    public string? Id { get; set; }

    /// <summary>The banner picture.</summary>
    public string? Url { get; set; }
}
