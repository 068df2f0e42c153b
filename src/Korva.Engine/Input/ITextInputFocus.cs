using Korva.Engine.Mathematics;

namespace Korva.Engine.Input;

/// <summary>The input field that has the keyboard; hosts lay a native text box over it.</summary>
public interface ITextInputFocus
{
    /// <summary>Where the field is drawn, in display coordinates (reference pixels, origin top-left, y down).</summary>
    Rect DisplayRect { get; }

    /// <summary>Where and how its text is drawn inside that rect.</summary>
    TextInputLook Look { get; }

    string Text { get; }

    /// <summary>0 means no limit.</summary>
    int CharacterLimit { get; }
}
