using Ostrel.Framework;

namespace Ostrel.Korva;

/// <summary>What the free bag pop-up opens: the roll (granted already) and whom it tells once it has closed.</summary>
public sealed class FreeBagPopupPayload : IScreenPayload
{
    public Action? onAcknowledgeCallback { get; init; }

    public BagRollResult rollResult { get; init; }

    /// <summary>The granted amount the shown balance leaves out until the bag opens; released when it shows or closes.</summary>
    public BalanceHold? unseenUntilOpened { get; init; }

    /// <summary>True adds no "OPENBAG" trophy progress (the bag came from elsewhere than the free bag).</summary>
    public bool muteTrophy { get; init; }
}
