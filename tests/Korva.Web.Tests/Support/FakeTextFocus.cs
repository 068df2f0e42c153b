using Korva.Engine.Input;
using Korva.Engine.Mathematics;

namespace Korva.Web.Tests.Support;

/// <summary>An input field that has the keyboard, as the UI would report it; its text drawn over the whole rect unless set.</summary>
public sealed class FakeTextFocus(Rect displayRect, string text, int characterLimit) : ITextInputFocus
{
    public Rect DisplayRect { get; set; } = displayRect;

    public TextInputLook Look { get; set; } = new(displayRect, displayRect.Height / 2f, false, Color.Black, Color.White);

    public string Text { get; set; } = text;

    public int CharacterLimit { get; set; } = characterLimit;
}
