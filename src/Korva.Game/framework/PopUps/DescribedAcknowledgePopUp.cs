using Korva.Engine.UI;

namespace Ostrel.Framework;

/// <summary>An acknowledgement whose body is one description, the window sized to its text.</summary>
public abstract class DescribedAcknowledgePopUp<U> : AcknowledgementScreenBase<U> where U : ExtraScreenContext
{
    private TextLabel description = null!;

    /// <summary>The texts this context shows; <see cref="PopUpTexts.FirstButton"/> labels the button when given.</summary>
    protected abstract PopUpTexts TextsOf(U context);

    protected sealed override void BuildBody(UiNode body) => description = Frame.AddDescription();

    protected sealed override void SetContext(U context) => Frame.Show(TextsOf(context), description);
}
