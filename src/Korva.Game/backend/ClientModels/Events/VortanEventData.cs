/*
 * Wraps the map event's objectives, a list that may be null, as the Data of VortanGameEventData.
 */
namespace Ostrel.Korva.ClientModels;

public sealed class VortanEventData
{
    public List<VortanObjective>? Objectives { get; set; }
}
