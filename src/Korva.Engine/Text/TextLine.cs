namespace Korva.Engine.Text;

/// <summary>One laid-out line: its box in the label's rect (origin at its top-left, y down) and its baseline.</summary>
/// <param name="Width">Advance width of the line without its trailing blanks.</param>
public readonly record struct TextLine(float X, float Top, float Baseline, float Width, float Height);
