namespace Ostrel.Korva.ClientModels;

/// <summary>The menu banner; also the content of "/mb.dat".</summary>
public struct MenuBannerDataPayload
{
    public enum MenuBannerType
    {
        ADS = 0,
        GAME = 1,
    }

    public int Version { get; set; }

    public string? Url { get; set; }

    public string? PosterUrl { get; set; }

    public string? Text { get; set; }

    public MenuBannerType Type { get; set; }
}
