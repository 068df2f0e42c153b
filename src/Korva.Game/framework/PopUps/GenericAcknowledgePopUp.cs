namespace Ostrel.Framework;

/// <summary>The shared one-button message: a header, a text and an OK button.</summary>
public sealed class GenericAcknowledgePopUp : DescribedAcknowledgePopUp<HeaderWithDescriptionContext>
{
    protected override PopUpTexts TextsOf(HeaderWithDescriptionContext context) => new(context.header, context.textData);
}
