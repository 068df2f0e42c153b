/*
 * Assembles a footer toggle on a given node, with an icon face posed by an animator instead of the
 * toggle's own transition. Build lays the face out in the off pose, even when the tab starts on,
 * and BuildController makes the clips that carry it to the on pose and back. The clips address the
 * face by child name and fixed position, so layout and tracks must change together.
 */
using System.Numerics;
using Korva.Engine.Animation;
using Korva.Engine.Mathematics;
using Korva.Engine.Sprites;
using Korva.Engine.UI;
using Ostrel.Framework;

namespace Ostrel.Korva.Menus;

/// <summary>
/// Builds one footer tab: a toggle whose icon rises and grows on a gold plate while it is on, and whose name shows
/// under it. The icon's animator is played by <see cref="KorvaMainMenuToggleAnimation"/>.
/// </summary>
public static class FooterTabToggle
{
    public const string OnState = "On";
    public const string OffState = "Off";
    public const float SwitchSeconds = 0.2f;
    public const float OnScale = 1.2f;
    /// <summary>
    /// Added to the icon's resting height of 24, so the on pose ends at 42.
    /// </summary>
    public const float OnRise = 18f;

    /// <summary>
    /// Built on the first read of Value and then shared, so a change to this controller reaches
    /// each tab that uses it.
    /// </summary>
    private static readonly Lazy<AnimatorController> controller = new(BuildController);

    /// <summary>Makes <paramref name="node"/> a footer tab in <paramref name="group"/>; returns its toggle.</summary>
    public static Toggle Build(UiNode node, Sprite icon, string label, ToggleGroup group, bool isOn)
    {
        ArgumentNullException.ThrowIfNull(node);
        // The clear image gives the node a surface to tap, since the pictures and the label take
        // no raycasts.
        node.Image(color: Color.Clear).Toggle(group, isOn);
        var toggle = node.Get<Toggle>();
        toggle.Transition = SelectableTransition.NONE;
        var face = node.Panel("Icon").Anchor(UiAnchor.CENTER).Position(0, 24).Size(120, 120).With<Animator>();
        face.Panel("Plate").Stretch().Image(MenuSprites.TabOn, Color.White.WithAlpha(0f)).NoRaycast();
        face.Panel("Picture").Stretch(14, 14, 14, 14).Image(icon).NoRaycast();
        face.Get<Animator>().Controller = controller.Value;
        node.Panel("Label").Anchor(UiAnchor.BOTTOM_STRETCH).Position(0, 14).Size(-8, 44)
            .Text(label, 30, Color.White, bold: true).NoRaycast().Out(out TextLabel name);
        // The name stays on one line, with 22 as the floor under its normal size of 30.
        name.WordWrap = false;
        name.MinFontSize = 22f;
        node.Add(new KorvaMainMenuToggleAnimation());
        node.Add(new ToggleSoundPlayer { muteNegative = true, muteUninteractable = true });
        return toggle;
    }

    private static AnimatorController BuildController()
    {
        // An empty path targets the animator's own object, the icon face; "Plate" is its child.
        var on = new AnimationClip(OnState, SwitchSeconds)
            .AddTrack(PropertyTrack.For<Vector3>("", "RectTransform.LocalScale", new(0f, Vector3.One), new(SwitchSeconds, new Vector3(OnScale, OnScale, 1f))))
            .AddTrack(PropertyTrack.For<Vector2>("", "RectTransform.AnchoredPosition", new(0f, new Vector2(0, 24)), new(SwitchSeconds, new Vector2(0, 24 + OnRise))))
            .AddTrack(PropertyTrack.For<Color>("Plate", "Image.Color", new(0f, Color.White.WithAlpha(0f)), new(SwitchSeconds, Color.White)));
        // Starts from the exact end values of the on clip, so a finished switch reverses without a
        // jump.
        var off = new AnimationClip(OffState, SwitchSeconds)
            .AddTrack(PropertyTrack.For<Vector3>("", "RectTransform.LocalScale", new(0f, new Vector3(OnScale, OnScale, 1f)), new(SwitchSeconds, Vector3.One)))
            .AddTrack(PropertyTrack.For<Vector2>("", "RectTransform.AnchoredPosition", new(0f, new Vector2(0, 24 + OnRise)), new(SwitchSeconds, new Vector2(0, 24))))
            .AddTrack(PropertyTrack.For<Color>("Plate", "Image.Color", new(0f, Color.White), new(SwitchSeconds, Color.White.WithAlpha(0f))));
        var built = new AnimatorController();
        built.AddState(OffState, off);
        built.AddState(OnState, on);
        // The trigger starts the switch and the bool picks its direction, so setting the bool
        // alone plays nothing.
        built.AddAnyStateTransition(OnState).WhenTrigger(ToggleAnimation.PlayTrigger).WhenBool(ToggleAnimation.IsOnParameter, true);
        built.AddAnyStateTransition(OffState).WhenTrigger(ToggleAnimation.PlayTrigger).WhenBool(ToggleAnimation.IsOnParameter, false);
        return built;
    }
}
