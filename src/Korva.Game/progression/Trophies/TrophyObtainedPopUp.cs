using Ostrel.Framework;

namespace Ostrel.Korva;

/// <summary>
/// Announces a trophy just earned or ranked up. The rank's boosters are already granted when it opens; it only
/// shows them.
/// </summary>
public sealed class TrophyObtainedPopUp : PlaceholderScreen<TrophyObtainedPayload>;
