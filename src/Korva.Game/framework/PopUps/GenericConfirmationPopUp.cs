namespace Ostrel.Framework;

/// <summary>The shared yes-or-no question: a header, a text and the two buttons.</summary>
public sealed class GenericConfirmationPopUp : DescribedConfirmationPopUp<HeaderWithDescriptionContext>
{
    public const string YesLabel = "Yes";
    public const string NoLabel = "No";

    protected override (string yes, string no) ButtonLabels => (YesLabel, NoLabel);

    protected override PopUpTexts TextsOf(HeaderWithDescriptionContext context) => new(context.header, context.textData);
}
