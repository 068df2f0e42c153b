using Korva.Engine.Text;
using Korva.Engine.UI;

namespace Ostrel.Framework;

/// <summary>A confirmation whose body is one description, the window sized to its text.</summary>
public abstract class DescribedConfirmationPopUp<U> : ConfirmationScreenBase<U> where U : ExtraScreenContext
{
    private TextLabel description = null!;

    /// <summary>The texts this context shows; the button texts replace the labels when given.</summary>
    protected abstract PopUpTexts TextsOf(U context);

    protected sealed override void BuildBody(UiNode body) => description = Frame.AddDescription();

    protected sealed override void SetContext(U context)
    {
        var texts = TextsOf(context);
        if (texts.FirstButton is { } yes)
        {
            Frame.ButtonLabels[0].Text = yes;
        }

        if (texts.SecondButton is { } no)
        {
            Frame.ButtonLabels[1].Text = no;
        }

        Frame.Header.Text = texts.Header;
        Frame.SetDescription(description, texts.Description);
    }
}
