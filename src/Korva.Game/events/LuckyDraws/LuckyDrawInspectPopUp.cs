using Ostrel.Framework;

namespace Ostrel.Korva.Events;

/// <summary>A lucky draw the player holds tickets for.</summary>
public sealed class LuckyDrawInspectPopUp : PlaceholderScreen<LuckyDrawInspectPayload>;
