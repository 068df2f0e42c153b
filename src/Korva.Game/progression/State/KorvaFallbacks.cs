/*
 * Supplies one substitute trophy and one substitute sprite. Each property fills its slot in the
 * shared state on first read and returns that same object afterwards, so a failed load is not
 * tried again while that state lives. Both loaders end in a built-in substitute when their asset
 * is missing.
 */
using Korva.Engine.Diagnostics;
using Korva.Engine.Sprites;
using Korva.Engine.Storage;
using Korva.Game.Platform;
using Ostrel.Framework;
using Ostrel.Korva.ClientModels;
using Ostrel.Trophies;

namespace Ostrel.Korva;

/// <summary>
/// What stands in for a missing trophy or picture: the trophy asset "FallbackData/FALLBACKTROPHY" and the sprite
/// named by "FallbackData/SPRITE", loaded on first use.
/// </summary>
public static class KorvaFallbacks
{
    public const string TrophyPath = "FallbackData/FALLBACKTROPHY";
    public const string SpritePath = "FallbackData/SPRITE";

    public static TrophyData Trophy => State.trophy ??= LoadTrophy(EngineServices.Resources);

    public static Sprite Sprite => State.sprite ??= LoadSprite(EngineServices.Resources);

    private static FallbackState State => EngineServices.Globals<FallbackState>();

    private static TrophyData LoadTrophy(ResourceLoader resources)
    {
        var trophy = TrophyAsset.Load(resources, TrophyPath, name => OstrelGameFramework.SpriteBank.GetSpriteFor(name));
        if (trophy is null)
        {
            Log.Error("[KorvaFallbacks] No fallback trophy at " + TrophyPath);
        }

        // A missing asset yields a secret trophy built in code, which the property then caches, so
        // the error above is not logged on each read.
        return trophy ?? new TrophyData("FALLBACKTROPHY") { isSecret = true };
    }

    private static Sprite LoadSprite(ResourceLoader resources)
    {
        var asset = resources.LoadJson<SpriteAsset>(SpritePath, KorvaJson.File);
        // The pattern fails for a missing asset as well as for a null or empty name, so the bank
        // is asked only for a real name.
        return asset is { sprite.Length: > 0 }
            ? OstrelGameFramework.SpriteBank.GetSpriteFor(asset.sprite)
            : OstrelGameFramework.SpriteBank.FallbackSprite;
    }

    private sealed record SpriteAsset
    {
        public string sprite { get; init; } = string.Empty;
    }

    private sealed class FallbackState
    {
        public TrophyData? trophy;
        public Sprite? sprite;
    }
}
