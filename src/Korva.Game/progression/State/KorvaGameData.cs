/*
 * Loads one JSON asset and serves the links, terms texts and pictures it refers to. Load builds
 * the instance, and a missing or unreadable asset gives one with empty values instead of an
 * exception. The asset holds only paths and names: a terms text is read through the injected
 * loader when its property is first used and then kept, while pictures are looked up in the sprite
 * bank on each call. The vendor list is converted once, in the constructor.
 */
using System.Text.Json;
using Korva.Engine.Diagnostics;
using Korva.Engine.Sprites;
using Korva.Engine.Storage;
using Korva.Game.Platform;
using Ostrel.Framework;
using Ostrel.Korva.ClientModels;

namespace Ostrel.Korva;

/// <summary>
/// The game's data asset "KorvaGameData": store links, the built-in terms per region, vendor logos and the portrait
/// shown while not signed in. Texts are read from their own text assets; pictures come from the sprite bank by name.
/// </summary>
public sealed class KorvaGameData
{
    public const string ResourcePath = "KorvaGameData";

    private readonly Asset asset;
    private readonly Func<string, string> loadText;
    /// <summary>
    /// Keyed by asset path, so properties that name the same path share one entry.
    /// </summary>
    private readonly Dictionary<string, string> texts = new(StringComparer.Ordinal);

    private KorvaGameData(Asset asset, Func<string, string> loadText)
    {
        this.asset = asset;
        this.loadText = loadText;
        vendorLogoList = asset.vendorLogoList.Select(v => new VendorLogo(v.id, v.sprite)).ToArray();
        // Grouping first keeps a repeated id from throwing in ToDictionary; the last entry wins.
        // With (a, x) and then (a, y), the dictionary maps a to y while the list above still holds
        // both. Ids match by exact case.
        vendorLogos = vendorLogoList.GroupBy(v => v.id, StringComparer.Ordinal).ToDictionary(g => g.Key, g => g.Last().spriteName, StringComparer.Ordinal);
    }

    public string androidLink => asset.androidLink;

    public string appleLink => asset.appleLink;

    public string androidDefaultMYTnCAsset => Text(asset.androidDefaultMYTnCAsset);

    public string androidDefaultSGTnCAsset => Text(asset.androidDefaultSGTnCAsset);

    public string iosDefaultMYTnCAsset => Text(asset.iosDefaultMYTnCAsset);

    public string iosDefaultSGTnCAsset => Text(asset.iosDefaultSGTnCAsset);

    public string regionNone => Text(asset.regionNone);

    public IReadOnlyList<VendorLogo> vendorLogoList { get; }

    /// <summary>Vendor id to the sprite-bank name of its logo.</summary>
    public IReadOnlyDictionary<string, string> vendorLogos { get; }

    public Sprite defaultPortrait => OstrelGameFramework.SpriteBank.GetSpriteFor(asset.defaultPortrait);

    /// <summary>The built-in terms of the stored region: Malaysia's, Singapore's, or the text for no region.</summary>
    public string DefaultTnCTextAsset
    {
        get
        {
            // Read on each access, so a changed region takes effect at the next read. The match is
            // exact: "my" gets the text for no region.
            var region = EngineServices.Settings.GetString(KorvaPlayerData.RegionKey, string.Empty);
            Log.Info("GETTING DEFAULT TNC TEXT REGION : " + region);
            return region switch
            {
                "MY" => androidDefaultMYTnCAsset,
                "SG" => androidDefaultSGTnCAsset,
                _ => regionNone,
            };
        }
    }

    public string GetStoreLink() => androidLink;

    /// <summary>The logo of a vendor, or the sprite bank's fallback.</summary>
    public Sprite GetVendorLogo(string vendorId) =>
        OstrelGameFramework.SpriteBank.GetSpriteFor(vendorLogos.GetValueOrDefault(vendorId, vendorId));

    public static KorvaGameData Load(ResourceLoader resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        Asset? asset = null;
        try
        {
            // Only a JSON error is caught here; any other exception from the loader reaches the
            // caller.
            asset = resources.LoadJson<Asset>(ResourcePath, KorvaJson.File);
        }
        catch (JsonException e)
        {
            Log.Error("[KorvaGameData] Unreadable game data: " + e.Message);
        }

        // Also reached after a parse error, since the asset is still null then; an unreadable file
        // therefore logs both messages.
        if (asset is null)
        {
            Log.Error("[KorvaGameData] No game data asset; links and built-in terms are empty");
        }

        // A text that cannot be found becomes an empty string here, so the cache and the
        // properties never hold null for it.
        return new KorvaGameData(asset ?? new Asset(), path => resources.LoadText(path) ?? string.Empty);
    }

    private string Text(string path)
    {
        if (!texts.TryGetValue(path, out var text))
        {
            // An empty path, as in a default asset, never reaches the loader. The result is stored
            // even when empty, so a missing text is looked up once per instance.
            text = path.Length == 0 ? string.Empty : loadText(path);
            texts[path] = text;
        }

        return text;
    }

    /// <summary>
    /// The shape of the JSON file. A property the file leaves out keeps its initializer, and an
    /// instance made without a file has an empty vendor list that the constructor can still
    /// enumerate.
    /// </summary>
    private sealed record Asset
    {
        public string androidLink { get; init; } = string.Empty;

        public string appleLink { get; init; } = string.Empty;

        public string androidDefaultMYTnCAsset { get; init; } = string.Empty;

        public string androidDefaultSGTnCAsset { get; init; } = string.Empty;

        public string iosDefaultMYTnCAsset { get; init; } = string.Empty;

        public string iosDefaultSGTnCAsset { get; init; } = string.Empty;

        public string regionNone { get; init; } = string.Empty;

        public List<VendorLogoAsset> vendorLogoList { get; init; } = [];

        public string defaultPortrait { get; init; } = string.Empty;
    }

    private sealed record VendorLogoAsset
    {
        public string id { get; init; } = string.Empty;

        public string sprite { get; init; } = string.Empty;
    }
}
