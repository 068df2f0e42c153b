using Korva.Engine.Diagnostics;
using Korva.Game.Platform;
using Ostrel.Korva.ClientModels;
using Ostrel.Objectives;

namespace Ostrel.Korva;

/// <summary>
/// The starting daily objectives of a new player: "TUTORIAL", "PLAYROUND_3", and objectives of other types drawn at
/// random until there are three. The draw only picks among objectives that can still join, so it always ends; with
/// no such objective left the set has fewer entries.
/// </summary>
public static class DefaultObjectives
{
    public const string PlayRoundKey = "PLAYROUND_3";

    public static ObjectivesDataPayload Create(ObjectiveCatalogue? catalogue = null)
    {
        catalogue ??= ObjectiveCatalogue.Load(EngineServices.Resources);
        Log.Warning("Making own default objective data!");
        var objectives = new Dictionary<string, ObjectiveSaveData>(StringComparer.Ordinal);
        var usedTypes = new HashSet<ObjectiveType>();
        if (catalogue.Tutorial is { } tutorial)
        {
            objectives[tutorial.name] = new ObjectiveSaveData(0);
        }

        if (catalogue.Objectives.FirstOrDefault(o => o.name == PlayRoundKey) is { } playRound)
        {
            objectives[playRound.name] = new ObjectiveSaveData(0);
            usedTypes.Add(playRound.type);
        }

        var random = EngineServices.Engine.Random;
        while (objectives.Count < KorvaObjectiveManager.SetSize)
        {
            var open = catalogue.Objectives.Where(o => !objectives.ContainsKey(o.name) && !usedTypes.Contains(o.type)).ToArray();
            if (open.Length == 0)
            {
                Log.Warning(KorvaObjectiveManager.Tag + "No further objective type for the starting set");
                break;
            }

            var pick = open[random.Range(0, open.Length)];
            objectives[pick.name] = new ObjectiveSaveData(0);
            usedTypes.Add(pick.type);
        }

        foreach (var name in objectives.Keys)
        {
            Log.Warning(KorvaObjectiveManager.Tag + "Objective loaded: " + name);
        }

        return new ObjectivesDataPayload { LastUpdatedTime = ModelClock.UtcNow, Objectives = objectives, MiniBonusClaimed = false };
    }
}
