namespace Ostrel.Framework;

/// <summary>The shared yes-or-no question: a header, a text and the two buttons.</summary>
public sealed class GenericConfirmationPopUp : ConfirmationScreenBase<HeaderWithDescriptionContext>
{
    public const string YesLabel = "Yes";
    public const string NoLabel = "No";

    private KorvaPopUpLayout layout = null!;

    protected override void BuildLayout()
    {
        layout = KorvaPopUpLayout.Build(
            GameObject,
            ("YesButton", YesLabel, FrameworkSprites.ConfirmButton),
            ("NoButton", NoLabel, FrameworkSprites.CancelButton));
        yesButton = layout.Buttons[0];
        noButton = layout.Buttons[1];
    }

    protected override void SetContext(HeaderWithDescriptionContext context) =>
        layout.SetTexts(this, context.header, context.textData);
}
