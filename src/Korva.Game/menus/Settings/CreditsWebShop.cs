namespace Ostrel.Korva.Menus;

/// <summary>The retailer's web shop for a region, as the credits show it and open it; none outside its regions.</summary>
public readonly record struct CreditsWebShop(string NiceText, string Url)
{
    public const string SingaporeNice = "shop.korva.example/sg";
    public const string SingaporeUrl = "https://shop.korva.example/sg";
    public const string MalaysiaNice = "shop.korva.example/my";
    public const string MalaysiaUrl = "https://shop.korva.example/my";

    public static CreditsWebShop None { get; } = new(string.Empty, string.Empty);

    public static CreditsWebShop For(string? regionId) => regionId switch
    {
        "SG" => new(SingaporeNice, SingaporeUrl),
        "MY" => new(MalaysiaNice, MalaysiaUrl),
        _ => None,
    };
}
