using Ostrel.Framework;

namespace Ostrel.Korva.Events;

/// <summary>The acknowledgement of a redeemed code.</summary>
public sealed class RedeemCodeAcknowledgePopUp : PlaceholderScreen<AcknowledgementScreenPayload<RedeemCodeContext>>;
