using Korva.Engine.UI;

namespace Ostrel.Framework;

/// <summary>A confirmation whose body is one description, the window sized to its text.</summary>
public abstract class DescribedConfirmationPopUp<U> : ConfirmationScreenBase<U> where U : ExtraScreenContext
{
    /// <summary>The texts this context shows; the button texts replace the labels when given.</summary>
    protected abstract PopUpTexts TextsOf(U context);

    /// <summary>The one text of the body, sized to its text on every show.</summary>
    protected TextLabel Description { get; private set; } = null!;

    protected sealed override void BuildBody(UiNode body) => Description = Frame.AddDescription();

    /// <summary>Shows the texts with the window fitted to them; a themed pop-up may go on from there.</summary>
    protected override void SetContext(U context) => Frame.Show(TextsOf(context), Description);
}
