using Ostrel.Korva.ClientModels;

namespace Ostrel.BackendService;

/// <summary>
/// A backend that keeps the chance wallet it last answered (every purchase of a lucky-draw ticket answers the whole
/// wallet) and each draw it sold tickets of, so a device whose copies of its inventory were both lost gets its
/// tickets back at the next login.
/// </summary>
public interface IAnsweredChanceWallet
{
    /// <summary>The tickets held, by draw, as last answered; none when unknown.</summary>
    IReadOnlyDictionary<string, int> AnsweredChanceWallet();

    /// <summary>Each draw the tickets are for, as the answers gave it; none when unknown.</summary>
    IReadOnlyList<RealRewardInstance> AnsweredDraws();
}
