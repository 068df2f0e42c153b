namespace Ostrel.Framework;

/// <summary>The shared one-button message: a header, a text and an OK button.</summary>
public sealed class GenericAcknowledgePopUp : AcknowledgementScreenBase<HeaderWithDescriptionContext>
{
    public const string CloseLabel = "OK";

    private KorvaPopUpLayout layout = null!;

    protected override void BuildLayout()
    {
        layout = KorvaPopUpLayout.Build(GameObject, ("CloseButton", CloseLabel, FrameworkSprites.AcknowledgeButton));
        closeButton = layout.Buttons[0];
    }

    protected override void SetContext(HeaderWithDescriptionContext context) =>
        layout.SetTexts(this, context.header, context.textData);
}
