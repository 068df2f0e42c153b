using System.Globalization;
using System.Numerics;
using Korva.Engine.Scenes;
using Korva.Engine.UI;
using Ostrel.Framework;
using Ostrel.Korva.ClientModels;

namespace Ostrel.Korva;

/// <summary>The numbered strip that the sequential objectives panel and after-round view share: nodes made on demand and reused.</summary>
public static class SequentialObjectiveStrip
{
    public const float Gap = 30f;

    /// <summary>
    /// Hides every node, then shows one per objective of the chain against <paramref name="current"/>, making the
    /// ones missing from the template under <paramref name="content"/>. Returns the node at <paramref name="current"/>, if any.
    /// </summary>
    public static SequentialObjectiveNode? Build(List<SequentialObjectiveNode> nodes, RectTransform content, int count, int current)
    {
        ArgumentNullException.ThrowIfNull(nodes);
        ArgumentNullException.ThrowIfNull(content);
        foreach (var node in nodes)
        {
            node.SetNull();
        }

        SequentialObjectiveNode? focus = null;
        for (var i = 0; i < count; i++)
        {
            if (i >= nodes.Count)
            {
                nodes.Add(SequentialObjectiveNode.Build(content.GameObject, "Node" + i.ToString(CultureInfo.InvariantCulture)));
            }

            var node = nodes[i];
            node.Transform.AnchoredPosition = new Vector2(Gap + (i * (SequentialObjectiveNode.Size + Gap)) + (SequentialObjectiveNode.Size / 2f), 0f);
            node.SetState(i, current);
            if (i == current)
            {
                focus = node;
            }
        }

        content.SetSizeWithCurrentAnchors(Axis.HORIZONTAL, Gap + (count * (SequentialObjectiveNode.Size + Gap)));
        return focus;
    }

    /// <summary>
    /// A stored place in a chain of <paramref name="count"/> objectives as the views read it: below the first is the
    /// first, past the last is the chain done (<paramref name="count"/>).
    /// </summary>
    public static int PlaceInChain(int index, int count) => Math.Clamp(index, 0, Math.Max(0, count));

    /// <summary>The scroll position that brings <paramref name="node"/> into view: (|x| − width) ÷ (content − viewport), within 0..1.</summary>
    public static float GetNormalizedPosition(RectTransform node, RectTransform content, RectTransform viewport)
    {
        ArgumentNullException.ThrowIfNull(node);
        ArgumentNullException.ThrowIfNull(content);
        ArgumentNullException.ThrowIfNull(viewport);
        var range = content.Rect.Width - viewport.Rect.Width;
        if (range <= 0f)
        {
            return 0f;
        }

        return Math.Clamp((MathF.Abs(node.AnchoredPosition.X) - node.Rect.Width) / range, 0f, 1f);
    }

    /// <summary>The picture of the gift beside its amount (the sprite bank's by the gift's id); hidden without a gift.</summary>
    public static void ShowRewardIcon(Image icon, GameGiftData? gift)
    {
        ArgumentNullException.ThrowIfNull(icon);
        icon.GameObject.SetActive(gift?.Id is { Length: > 0 });
        if (gift?.Id is { Length: > 0 } id)
        {
            icon.Sprite = OstrelGameFramework.SpriteBank.GetSpriteFor(id);
        }
    }

    /// <summary>A horizontal strip under <paramref name="parent"/>; its content holds the nodes from the left.</summary>
    public static ScrollRect Place(UiNode parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        parent.ScrollView(out var content, horizontal: true, vertical: false);
        content.Anchor(new Vector2(0f, 0f), new Vector2(0f, 1f)).Pivot(0f, 0.5f).Size(0, 0);
        return parent.Get<ScrollRect>();
    }
}
