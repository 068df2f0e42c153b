using Korva.Engine.Mathematics;
using Korva.Engine.Scenes;
using Korva.Engine.UI;
using Ostrel.Korva.Menus;

namespace Korva.Game.Tests.Menus.MainMenu;

/// <summary>
/// What of a tab a player sees under the footer's arrows: every drawn picture and text of the tab screen (its
/// full-screen background aside), clipped by the masks above it, whose box meets the box of an arrow that takes taps
/// (a tutorial holding the footer covers the tab on purpose).
/// </summary>
public static class ArrowClearance
{
    public const string BackgroundName = "Background";

    /// <summary>"path (box) under left arrow (box)" for each such part; empty when the tab keeps clear.</summary>
    public static IReadOnlyList<string> ContentUnderArrows(GameObject tab, NavigationArrowWidgetBase arrows)
    {
        ArgumentNullException.ThrowIfNull(tab);
        ArgumentNullException.ThrowIfNull(arrows);
        var shown = new[] { ("left", arrows.leftButton), ("right", arrows.rightButton) }
            .Where(a => a.Item2.GameObject.ActiveInHierarchy && a.Item2.IsInteractable())
            .Select(a => (a.Item1, Box: RectTransformUtility.GetScreenRect(a.Item2.Transform)))
            .ToList();
        var found = new List<string>();
        foreach (var graphic in tab.GetComponentsInChildren<Graphic>())
        {
            if (!graphic.IsDrawn || IsBackground(graphic.GameObject, tab) || graphic is TextLabel { Text.Length: 0 })
            {
                continue;
            }

            var box = Visible(graphic.GameObject, tab);
            if (box.Width <= 0 || box.Height <= 0)
            {
                continue;
            }

            foreach (var (side, arrow) in shown)
            {
                if (Overlaps(box, arrow))
                {
                    found.Add($"{Path(graphic.GameObject, tab)} {box} under the {side} arrow {arrow}");
                }
            }
        }

        return found;
    }

    private static bool IsBackground(GameObject o, GameObject tab) => o.Parent == tab && o.Name == BackgroundName;

    // The part's box cut by every mask between it and the tab.
    private static Rect Visible(GameObject o, GameObject tab)
    {
        var box = RectTransformUtility.GetScreenRect(o.Transform);
        for (var p = o.Parent; p is not null && p != tab.Parent; p = p.Parent)
        {
            if (p.GetComponent<RectMask>() is not null)
            {
                box = Intersect(box, RectTransformUtility.GetScreenRect(p.Transform));
            }
        }

        return box;
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        var min = System.Numerics.Vector2.Max(a.Min, b.Min);
        var max = System.Numerics.Vector2.Min(a.Max, b.Max);
        return max.X <= min.X || max.Y <= min.Y ? default : Rect.FromMinMax(min, max);
    }

    private static bool Overlaps(Rect a, Rect b) => Intersect(a, b).Width > 0.5f && Intersect(a, b).Height > 0.5f;

    private static string Path(GameObject o, GameObject tab)
    {
        var names = new List<string>();
        for (var p = o; p is not null && p != tab; p = p.Parent)
        {
            names.Add(p.Name);
        }

        names.Reverse();
        return string.Join('/', names);
    }
}
