using System.Numerics;
using Korva.Engine.UI;

namespace Korva.Game.Tests.Harness;

/// <summary>Taps a link of a rich-text label through the pointer, where its characters are drawn.</summary>
public static class LinkSteps
{
    private const int Samples = 60;

    public static void TapLink(this GameHarness game, TextLabel label, string linkId)
    {
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(label);
        game.Engine.Ui.EventSystem.Tap(LinkPoint(label, linkId));
        game.Frames(1);
    }

    /// <summary>A display point over the link's characters, found by sampling the label's rect.</summary>
    public static Vector2 LinkPoint(TextLabel label, string linkId)
    {
        ArgumentNullException.ThrowIfNull(label);
        var rect = RectTransformUtility.GetScreenRect(label.Transform);
        for (var row = 0; row < Samples; row++)
        {
            for (var column = 0; column < Samples; column++)
            {
                var point = new Vector2(rect.X + ((column + 0.5f) * rect.Width / Samples), rect.Y + ((row + 0.5f) * rect.Height / Samples));
                if (label.FindLink(point) == linkId)
                {
                    return point;
                }
            }
        }

        throw new InvalidOperationException($"No link '{linkId}' is drawn in '{label.Text}'.");
    }
}
