using System.Globalization;
using System.Text.Json;
using Korva.Engine.Diagnostics;
using Korva.Engine.Storage;
using Ostrel.Korva.ClientModels;
using Ostrel.Trophies;

namespace Ostrel.Korva.Menus;

/// <summary>
/// The order the trophy room shows trophies in (the data asset "VisualOrdering/TrophyVisualOrder"): the normal
/// trophies, then the secret ones.
/// </summary>
public sealed class TrophyVisualOrder
{
    public const string ResourcePath = "VisualOrdering/TrophyVisualOrder";
    public const string EntryLog = "{0} {1} {2}";

    public TrophyVisualOrder(IReadOnlyList<string> normalTrophyOrder, IReadOnlyList<string> secretTrophyOrder)
    {
        ArgumentNullException.ThrowIfNull(normalTrophyOrder);
        ArgumentNullException.ThrowIfNull(secretTrophyOrder);
        this.normalTrophyOrder = normalTrophyOrder;
        this.secretTrophyOrder = secretTrophyOrder;
        TrophyOrder = [.. normalTrophyOrder, .. secretTrophyOrder];
    }

    public IReadOnlyList<string> normalTrophyOrder { get; }

    public IReadOnlyList<string> secretTrophyOrder { get; }

    public IReadOnlyList<string> TrophyOrder { get; }

    /// <summary>The asset; empty (logged) when it is missing or unreadable, so the room shows an empty rack.</summary>
    public static TrophyVisualOrder Load(ResourceLoader resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        Asset? asset = null;
        try
        {
            asset = resources.LoadJson<Asset>(ResourcePath, KorvaJson.File);
        }
        catch (JsonException e)
        {
            Log.Error("[TrophyVisualOrder] Unreadable visual order: " + e.Message);
        }

        if (asset is null)
        {
            Log.Error("[TrophyVisualOrder] No visual order asset");
        }

        return new TrophyVisualOrder(asset?.normalTrophyOrder ?? [], asset?.secretTrophyOrder ?? []);
    }

    /// <summary>
    /// The ids to place, in the asset's order: entries that are no trophy of the system are skipped, and a secret
    /// trophy is kept only once it has a rank.
    /// </summary>
    public List<string> MakeListFromTrophies(IReadOnlyDictionary<string, TrophyModel> trophies)
    {
        ArgumentNullException.ThrowIfNull(trophies);
        var ordering = new List<string>();
        foreach (var id in TrophyOrder)
        {
            if (!trophies.TryGetValue(id, out var model))
            {
                continue;
            }

            var secret = model.Data.isSecret;
            var ranked = model.Rank > 0;
            Log.Info(string.Format(CultureInfo.InvariantCulture, EntryLog, id, secret, ranked));
            if (!secret || ranked)
            {
                ordering.Add(id);
            }
        }

        return ordering;
    }

    private sealed record Asset
    {
        public List<string>? normalTrophyOrder { get; init; }

        public List<string>? secretTrophyOrder { get; init; }
    }
}
