using Ostrel.Korva.ClientModels;

namespace Ostrel.Korva;

/// <summary>What <see cref="RewardInventoryFile.Read"/> kept of "/reward.dat" and its last good copy.</summary>
/// <param name="Data">The rewards and wallet kept; null when neither copy exists (a first start).</param>
public readonly record struct RewardInventoryRead(RewardDataPayload? Data);
