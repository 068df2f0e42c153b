/*
 * Turns a trophy's JSON asset into the TrophyData that the catalogue hands out. Load reads and
 * deserializes the text, then ToData resolves the sprite names through the caller's function and
 * copies the ranks and rewards across. Members absent from the JSON keep the initial values set
 * here.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Korva.Engine.Diagnostics;
using Korva.Engine.Sprites;
using Korva.Engine.Storage;
using Ostrel.Korva;
using Ostrel.Korva.ClientModels;

namespace Ostrel.Trophies;

/// <summary>
/// A trophy's data asset as written: pictures by sprite-bank name, rewards by booster name, and a description in
/// which a literal "\n" is a line break.
/// </summary>
internal sealed record TrophyAsset
{
    /// <summary>
    /// A copy of the shared file options, so the converters that read these enums by name are added
    /// here alone.
    /// </summary>
    private static readonly JsonSerializerOptions options = new(KorvaJson.File)
    {
        Converters = { new JsonStringEnumConverter<TrophyRankLabelPosition>(), new JsonStringEnumConverter<BoosterToggle.BoosterType>() },
    };

    public string unrankedSprite { get; init; } = string.Empty;

    public TrophyRankLabelPosition rankLabelPosition { get; init; }

    /// <summary>
    /// X, then Y; with fewer than two numbers the offset is zero, and further ones are ignored.
    /// </summary>
    public float[] uiInspectOffset { get; init; } = [];

    public List<RankAsset> nextRankRequirements { get; init; } = [];

    /// <summary>
    /// Step past the last rank's target: a last target of 50 and a step of 20 put the next ranks at
    /// 70 and 90.
    /// </summary>
    public int infiniteRequirement { get; init; }

    public bool isSecret { get; init; }

    public string displayName { get; init; } = string.Empty;

    public string description { get; init; } = string.Empty;

    /// <summary>The trophy at <paramref name="path"/>, its id the asset's name; null (logged) when missing or unreadable.</summary>
    public static TrophyData? Load(ResourceLoader resources, string path, Func<string, Sprite> sprites)
    {
        TrophyAsset? asset;
        try
        {
            var text = resources.LoadText(path);
            if (text is null)
            {
                // Null makes TrophyCatalogue.Find try its next folder or the fallback, and LoadAll
                // drop the entry.
                return null;
            }

            asset = JsonSerializer.Deserialize<TrophyAsset>(text, options);
        }
        catch (JsonException e)
        {
            Log.Error("[TrophySystem] Unreadable trophy " + path + ": " + e.Message);
            return null;
        }

        // "TrophyData/Events/ABC" gives the id "ABC"; a path without a slash is used whole. JSON
        // holding only null yields null.
        return asset?.ToData(path[(path.LastIndexOf('/') + 1)..], sprites);
    }

    private TrophyData ToData(string name, Func<string, Sprite> sprites)
    {
        // List order is rank order, since TrophyData finds rank 1 at index 0. An empty sprite name
        // becomes null without a lookup.
        var ranks = nextRankRequirements
            .Select(r => new TrophyRankRequirementData(
                r.target,
                r.rankName,
                r.trophySprite.Length == 0 ? null : sprites(r.trophySprite),
                r.boosterRewards.Select(b => new BlitzBoosterRewardData(b.id, b.amount)).ToArray()))
            .ToArray();
        return new TrophyData(name, ranks, infiniteRequirement)
        {
            unrankedSprite = unrankedSprite.Length == 0 ? null : sprites(unrankedSprite),
            rankLabelPosition = rankLabelPosition,
            uiInspectOffset = uiInspectOffset.Length >= 2 ? new Vector2(uiInspectOffset[0], uiInspectOffset[1]) : Vector2.Zero,
            isSecret = isSecret,
            displayName = displayName,
            description = description.Replace("\\n", "\n", StringComparison.Ordinal),
        };
    }

    internal sealed record RankAsset
    {
        /// <summary>
        /// Total progress needed, not the step from the rank before.
        /// </summary>
        public int target { get; init; }

        public string? rankName { get; init; }

        public string trophySprite { get; init; } = string.Empty;

        public List<RewardAsset> boosterRewards { get; init; } = [];
    }

    internal sealed record RewardAsset
    {
        public BoosterToggle.BoosterType id { get; init; }

        public int amount { get; init; }
    }
}
