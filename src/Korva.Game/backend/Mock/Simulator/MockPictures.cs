using Korva.Engine;
using Korva.Game.Platform;

namespace Ostrel.Korva.MockBackend;

/// <summary>
/// The simulated server's picture addresses. The host serves the pictures on loopback and says where with
/// <see cref="UseBase"/>; canned answers name a picture as "@picture/NAME.png", resolved when the answer is given.
/// </summary>
public static class MockPictures
{
    public const string Marker = "@picture/";

    /// <summary>The host's default address, used until a host names its own.</summary>
    public const string DefaultBase = "http://127.0.0.1:5080/pictures/";

    public const string VoucherPicture = "voucher-drink.png";
    public const string LuckyDrawPicture = "luckydraw-shoe.png";
    public const string PromoBanner = "banner-864x136.png";
    public const string PromoPicture = "promo-cny.png";
    public const string Poster = "poster.png";

    /// <summary>Every picture the host serves; the script under tools/ makes them.</summary>
    public static readonly IReadOnlyList<string> All =
    [
        VoucherPicture, LuckyDrawPicture, PromoBanner, PromoPicture, Poster,
        "news-welcome.png", "news-shop.png", "news-trophies.png",
        "ad-800x400.png", "ad-800x399.png", "ad-800x401.png", "ad-800x300.png",
    ];

    /// <summary>Where the running game's host serves the pictures, ending in "/".</summary>
    public static string Base => EngineServices.Globals<PictureState>().baseAddress ?? DefaultBase;

    /// <summary>Names where <paramref name="engine"/>'s host serves the pictures (an absolute address ending in "/").</summary>
    public static void UseBase(GameEngine engine, Uri baseAddress)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(baseAddress);
        var text = baseAddress.AbsoluteUri;
        engine.Globals.Get<PictureState>().baseAddress = text.EndsWith('/') ? text : text + "/";
    }

    /// <summary>The address of one served picture.</summary>
    public static string Url(string name) => Base + name;

    /// <summary>The JSON text with every "@picture/" address made absolute.</summary>
    public static string Resolve(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        return json.Replace("\"" + Marker, "\"" + Base, StringComparison.Ordinal);
    }

    private sealed class PictureState
    {
        public string? baseAddress;
    }
}
