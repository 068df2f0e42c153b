using Ostrel.Framework;

namespace Ostrel.Korva.Events;

/// <summary>The code of an owned voucher, shown to the shop.</summary>
public sealed class VoucherCodePopUp : PlaceholderScreen<VoucherCodePayload>;
