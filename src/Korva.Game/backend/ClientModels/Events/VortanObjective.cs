/*
 * Holds one map-event objective by value, so editing a copy leaves the list's element unchanged.
 */
namespace Ostrel.Korva.ClientModels;

public struct VortanObjective
{
    public string? Id { get; set; }

    public int Target { get; set; }

    public GameGiftData? Reward { get; set; }
}
