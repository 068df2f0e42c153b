namespace Ostrel.Framework;

/// <summary>What a two-button pop-up is shown with.</summary>
public sealed class ConfirmationScreenPayload<U> : IScreenPayload where U : ExtraScreenContext
{
    /// <summary>Runs after the pop-up has been popped by its yes button; may be absent.</summary>
    public Action? onConfirmedCallback { get; init; }

    /// <summary>Runs after the pop-up has been popped by its no button or the back key; may be absent.</summary>
    public Action? onCanceledCallback { get; init; }

    public required U context { get; init; }
}
