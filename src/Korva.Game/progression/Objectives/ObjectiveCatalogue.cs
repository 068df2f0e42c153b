/*
 * Turns the objective assets into definitions that the starting set and the objective manager look
 * up by name and group by type. Load lists the data folder, sends each path through Read and
 * passes what comes back to the constructor. One type dictionary serves those reads and the
 * tutorial's, so assets naming the same type share an instance. An asset that yields no definition
 * is left out and the rest still load.
 */
using System.Text.Json;
using Korva.Engine.Diagnostics;
using Korva.Engine.Storage;
using Ostrel.Korva.ClientModels;

namespace Ostrel.Objectives;

/// <summary>
/// Every objective under "Objectives/Data", in name order, and the tutorial objective "Objectives/Tutorial/TUTORIAL",
/// which is never drawn for a set. Objectives of one type share one <see cref="ObjectiveType"/>.
/// </summary>
public sealed class ObjectiveCatalogue
{
    public const string DataFolder = "Objectives/Data";
    public const string TutorialPath = "Objectives/Tutorial/TUTORIAL";
    public const string TutorialKey = "TUTORIAL";

    public ObjectiveCatalogue(IEnumerable<ObjectiveData> objectives, ObjectiveData? tutorial)
    {
        ArgumentNullException.ThrowIfNull(objectives);
        Objectives = objectives.ToArray();
        Tutorial = tutorial;
    }

    public IReadOnlyList<ObjectiveData> Objectives { get; }

    /// <summary>
    /// Null when Read gave no definition; callers then build their sets without it.
    /// </summary>
    public ObjectiveData? Tutorial { get; }

    public static ObjectiveCatalogue Load(ResourceLoader resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        var types = new Dictionary<string, ObjectiveType>(StringComparer.Ordinal);
        var objectives = resources.List(DataFolder)
            .Select(path => Read(resources, path, types))
            .OfType<ObjectiveData>()
            .ToArray();
        return new ObjectiveCatalogue(objectives, Read(resources, TutorialPath, types));
    }

    private static ObjectiveData? Read(ResourceLoader resources, string path, Dictionary<string, ObjectiveType> types)
    {
        ObjectiveAsset? asset;
        try
        {
            asset = resources.LoadJson<ObjectiveAsset>(path, KorvaJson.File);
        }
        catch (JsonException e)
        {
            Log.Error("[ObjectiveCatalogue] Unreadable objective " + path + ": " + e.Message);
            return null;
        }

        // An asset that omits its type keeps the empty default and is caught here; a null asset
        // returns without a log entry.
        if (asset is null || asset.type.Length == 0)
        {
            if (asset is not null)
            {
                Log.Error("[ObjectiveCatalogue] Objective without a type: " + path);
            }

            return null;
        }

        if (!types.TryGetValue(asset.type, out var type))
        {
            type = new ObjectiveType(asset.type);
            types.Add(asset.type, type);
        }

        // The key is the last path segment, so "Objectives/Data/PLAYROUND_3" gives "PLAYROUND_3";
        // the asset's own Name is only display text.
        var name = path[(path.LastIndexOf('/') + 1)..];
        return new ObjectiveData(name, asset.Name, asset.target, new ObjectiveReward(asset.reward.xp, asset.reward.coins), type, asset.resetPerRound, asset.objectiveSprite);
    }
}
