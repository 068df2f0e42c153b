namespace Korva.Engine.Input;

/// <summary>The focused field's whole new text from the host; <see cref="EndEdit"/> when the player finished (enter, blur).</summary>
public readonly record struct TextInputEvent(string Text, bool EndEdit);
