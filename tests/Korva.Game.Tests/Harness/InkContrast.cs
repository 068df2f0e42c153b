using Korva.Engine.Mathematics;
using Korva.Engine.UI;

namespace Korva.Game.Tests.Harness;

/// <summary>How well the words of a label read against the paper behind them, as the contrast of their colours.</summary>
public static class InkContrast
{
    /// <summary>The cream paper of the game's pop-ups.</summary>
    public static readonly Color PopUpPaper = Color.FromBytes(0xFF, 0xF8, 0xEC);

    /// <summary>Each drawn run of the label with its contrast against <paramref name="paper"/>.</summary>
    public static IReadOnlyList<(string Text, double Contrast)> Runs(TextLabel label, Color paper)
    {
        ArgumentNullException.ThrowIfNull(label);
        return label.GetLayout(label.Transform.Rect.Width)!.Runs
            .Select(run => (run.Text, Of(run.Color.R < 0f ? label.Color : run.Color, paper)))
            .ToList();
    }

    // The contrast ratio of two colours by their relative luminance.
    public static double Of(Color a, Color b)
    {
        static double Channel(float c) => c <= 0.03928 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
        static double Luminance(Color c) => (0.2126 * Channel(c.R)) + (0.7152 * Channel(c.G)) + (0.0722 * Channel(c.B));
        var (x, y) = (Luminance(a), Luminance(b));
        return (Math.Max(x, y) + 0.05) / (Math.Min(x, y) + 0.05);
    }
}
