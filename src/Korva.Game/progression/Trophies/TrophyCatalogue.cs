using System.Text.RegularExpressions;
using Korva.Engine.Sprites;
using Korva.Engine.Storage;
using Ostrel.Framework;
using Ostrel.Korva;

namespace Ostrel.Trophies;

/// <summary>The trophy definitions shipped with the game: every asset under "TrophyData/", and the event trophies under "TrophyData/Events/".</summary>
public static partial class TrophyCatalogue
{
    public const string Folder = "TrophyData/";
    public const string EventFolder = "TrophyData/Events/";

    /// <summary>Every trophy of the main folder, then of the event folder, each in name order.</summary>
    public static IReadOnlyList<TrophyData> LoadAll(ResourceLoader resources, Func<string, Sprite>? sprites = null)
    {
        ArgumentNullException.ThrowIfNull(resources);
        sprites ??= SpriteBankSprite;
        return resources.List(Folder).Concat(resources.List(EventFolder))
            .Select(path => TrophyAsset.Load(resources, path, sprites))
            .OfType<TrophyData>()
            .ToArray();
    }

    /// <summary>
    /// The trophy of this id from the main folder, else from the event folder, else the fallback trophy. Only ids of
    /// upper-case letters, digits and "_" are looked up, so an id from a save or a claim never names another path.
    /// </summary>
    public static TrophyData Find(ResourceLoader resources, string id, Func<string, Sprite>? sprites = null)
    {
        ArgumentNullException.ThrowIfNull(resources);
        if (!IsValidId(id))
        {
            return KorvaFallbacks.Trophy;
        }

        sprites ??= SpriteBankSprite;
        return TrophyAsset.Load(resources, Folder + id, sprites)
            ?? TrophyAsset.Load(resources, EventFolder + id, sprites)
            ?? KorvaFallbacks.Trophy;
    }

    /// <summary>Whether the game ships a trophy of this id, in the main folder or the event folder.</summary>
    public static bool Defines(ResourceLoader resources, string id)
    {
        ArgumentNullException.ThrowIfNull(resources);
        return IsValidId(id) && (resources.Resolve(Folder + id) is not null || resources.Resolve(EventFolder + id) is not null);
    }

    public static bool IsValidId(string? id) => id is not null && IdPattern().IsMatch(id);

    private static Sprite SpriteBankSprite(string name) => OstrelGameFramework.SpriteBank.GetSpriteFor(name);

    [GeneratedRegex("^[A-Z0-9_]+$")]
    private static partial Regex IdPattern();
}
