using System.Numerics;
using Korva.Engine.UI;

namespace Korva.Game.Tests.Harness;

/// <summary>Where a link of a rich-text label is drawn, for a pointer to tap it.</summary>
public static class LinkPoints
{
    private const int Samples = 60;

    /// <summary>
    /// A display point well inside the link's characters, found by sampling the label's rect: the middle of the hits,
    /// so a pointer a little off still lands on the link.
    /// </summary>
    public static Vector2 Of(TextLabel label, string linkId)
    {
        ArgumentNullException.ThrowIfNull(label);
        var rect = RectTransformUtility.GetScreenRect(label.Transform);
        var hits = new List<Vector2>();
        for (var row = 0; row < Samples; row++)
        {
            for (var column = 0; column < Samples; column++)
            {
                var point = new Vector2(rect.X + ((column + 0.5f) * rect.Width / Samples), rect.Y + ((row + 0.5f) * rect.Height / Samples));
                if (label.FindLink(point) == linkId)
                {
                    hits.Add(point);
                }
            }
        }

        return hits.Count > 0 ? hits[hits.Count / 2] : throw new InvalidOperationException($"No link '{linkId}' is drawn in '{label.Text}'.");
    }
}
