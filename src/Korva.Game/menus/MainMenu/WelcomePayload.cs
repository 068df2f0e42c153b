using Ostrel.Framework;

namespace Ostrel.Korva.Menus;

public sealed class WelcomePayload : IScreenPayload
{
    /// <summary>Called after the pop-up has closed itself.</summary>
    public Action<WelcomeCloseType>? onAcknowledged { get; init; }
}
