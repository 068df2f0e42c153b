using System.Numerics;
using Korva.Engine.Mathematics;
using Korva.Engine.Scenes;
using Korva.Engine.Tweening;
using Korva.Engine.UI;
using Ostrel.Framework;

namespace Ostrel.Korva.Menus;

/// <summary>
/// The inspector's row of rank pictures: the focused one in the middle, white and larger, the others grey and
/// smaller; a rank not reached yet stays dimmed even in the middle, so it never looks won. Laid out once from its
/// children; animated moves stay within <see cref="min"/>..<see cref="max"/>.
/// </summary>
public sealed class TrophyInspectCarouselWidget : Component
{
    public const float FocusedScale = 1.15f;
    public const float OtherScale = 0.8f;
    public const float AnimateSeconds = 0.25f;

    public static readonly Color OtherColor = new(0.25f, 0.25f, 0.25f, 1f);

    /// <summary>A rank not reached yet, in the middle.</summary>
    public static readonly Color UnreachedColor = new(0.42f, 0.42f, 0.46f, 1f);

    private readonly object moveTween = new();

    public int widthPerItem { get; init; } = 338;

    public int spacing { get; init; } = 40;

    /// <summary>The row that moves; its children are the pictures.</summary>
    public required RectTransform content { get; init; }

    public IReadOnlyList<Image> children { get; private set; } = [];

    public int itemsInCarousel => children.Count;

    public int min { get; set; }

    public int max { get; set; } = 4;

    public int FocusedIndex { get; private set; }

    /// <summary>The last picture of a rank the player has reached; those past it are dimmed.</summary>
    public int reached { get; set; } = int.MaxValue;

    /// <summary>The colour of picture <paramref name="index"/> while <paramref name="focused"/> is in the middle.</summary>
    public Color ColorOf(int index, int focused) => index != focused ? OtherColor : index > reached ? UnreachedColor : Color.White;

    /// <summary>The row's x that puts picture <paramref name="index"/> in the middle.</summary>
    public float ContentXFor(int index) => (-widthPerItem / 2) - (index * (widthPerItem + spacing));

    public void FocusIndex(int index)
    {
        Engine.Tweens.KillById(moveTween);
        FocusedIndex = Math.Clamp(index, 0, Math.Max(0, children.Count - 1));
        content.AnchoredPosition = new Vector2(ContentXFor(FocusedIndex), content.AnchoredPosition.Y);
        for (var i = 0; i < children.Count; i++)
        {
            var focused = i == FocusedIndex;
            children[i].Color = ColorOf(i, FocusedIndex);
            children[i].Transform.LocalScale = Vector3.One * (focused ? FocusedScale : OtherScale);
        }
    }

    public void FocusIndexAnimate(int index)
    {
        Engine.Tweens.KillById(moveTween);
        FocusedIndex = Math.Clamp(index, min, Math.Max(min, max));
        var move = Engine.Tweens.Sequence().SetId(moveTween);
        move.Join(content.TweenAnchoredPositionX(ContentXFor(FocusedIndex), AnimateSeconds).SetEase(VexCustomEase.Standard));
        for (var i = 0; i < children.Count; i++)
        {
            var focused = i == FocusedIndex;
            move.Join(children[i].TweenColor(ColorOf(i, FocusedIndex), AnimateSeconds).SetEase(VexCustomEase.Standard));
            move.Join(children[i].Transform.TweenScale(focused ? FocusedScale : OtherScale, AnimateSeconds).SetEase(VexCustomEase.Standard));
        }
    }

    protected override void Awake()
    {
        var images = new List<Image>();
        foreach (var child in content.GameObject.Children)
        {
            if (child.GetComponent<Image>() is { } image)
            {
                var t = child.Transform;
                t.AnchoredPosition = new Vector2((images.Count * (widthPerItem + spacing)) + (widthPerItem / 2), -t.SizeDelta.Y / 2f);
                images.Add(image);
            }
        }

        children = images;
        max = Math.Max(0, images.Count - 1);
    }
}
