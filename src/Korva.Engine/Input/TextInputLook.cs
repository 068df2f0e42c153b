using Korva.Engine.Mathematics;

namespace Korva.Engine.Input;

/// <summary>
/// How a field draws its typed line, so a host's native text box can lie over that line alike: where the line sits
/// (the label's rect, in display coordinates), its font size in display units, its weight, the text's colour and the
/// colour of the box behind it.
/// </summary>
public readonly record struct TextInputLook(Rect TextRect, float FontSize, bool Bold, Color Text, Color Fill);
