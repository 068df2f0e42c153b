using Ostrel.Korva.ClientModels;

namespace Ostrel.Korva;

/// <summary>What <see cref="RewardInventoryFile.Read"/> kept of "/reward.dat" and its last good copy.</summary>
/// <param name="Data">The rewards and wallet kept; null when neither copy exists (a first start).</param>
/// <param name="KeepsLastCopy">
/// The last good copy is damaged and holds what could not be read: saves leave it as it is until the server's
/// inventory replaces this one.
/// </param>
public readonly record struct RewardInventoryRead(RewardDataPayload? Data, bool KeepsLastCopy);
