using Korva.Engine.Scenes;
using Korva.Engine.UI;
using Ostrel.Framework;

namespace Ostrel.Korva;

/// <summary>
/// A pop-up of the end-of-round chain in its plain form: a header, a text of what the round did and one button that
/// goes on. The back key is ignored, so the chain cannot be cut short. A pop-up says what it shows
/// (<see cref="TextsOf"/>) and what its button does (<see cref="OnContinue"/>).
/// </summary>
public abstract class ResultPopUpBase<T> : ScreenBase<T>, IKorvaPopUp where T : class, IScreenPayload
{
    public const string ContinueButtonName = "ContinueButton";
    public const string ContinueLabel = "CONTINUE";

    private TextLabel description = null!;

    public RectTransform WindowRectTransform => Frame.Window;

    protected PopUpFrame Frame { get; private set; } = null!;

    /// <summary>The header and the text the payload shows.</summary>
    protected abstract (string header, string text) TextsOf(T shown);

    /// <summary>The button was pressed.</summary>
    protected abstract void OnContinue(T shown);

    protected sealed override void OnAwake()
    {
        Frame = PopUpFrame.Build(GameObject, new PopUpButton(ContinueButtonName, ContinueLabel, FrameworkSprites.AcknowledgeButton));
        description = Frame.AddDescription();
        description.RichText = true;
        Frame.Buttons[0].OnClick.AddListener(() => OnContinue(Payload));
    }

    protected sealed override void OnPayloadSet()
    {
        // Drawn in front of the screens beside it.
        GameObject.SetAsLastSibling();
        var (header, text) = TextsOf(Payload);
        Frame.Header.Text = header;
        Frame.SetDescription(description, text);
    }
}
