namespace Ostrel.Framework;

/// <summary>What a one-button pop-up is shown with.</summary>
public sealed class AcknowledgementScreenPayload<U> : IScreenPayload where U : ExtraScreenContext
{
    /// <summary>Runs after the pop-up has been popped; may be absent.</summary>
    public Action? onAcknowledgeCallback { get; init; }

    public required U context { get; init; }
}
