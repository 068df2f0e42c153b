using Korva.Engine.Audio;
using Korva.Engine.Mathematics;
using Korva.Engine.Sprites;
using Korva.Engine.UI;

namespace Ostrel.Framework;

/// <summary>
/// The game's buttons and toggles, with their press feedback and sounds, in one layout-builder call each. The node
/// takes the touches and holds the control; its first child, "Content", shows the face and is what grows on a press,
/// so the call returns the content for the label and icons:
/// <code>
/// root.Panel("Play").Anchor(UiAnchor.BOTTOM_CENTER).Size(520, 160)
///     .KorvaButton(bank.GetSpriteFor("Button_Green"), out var play, OnClickPlay)
///     .Panel("Label").Stretch().Text("PLAY", 64, bold: true).NoRaycast();
/// </code>
/// </summary>
public static class KorvaControls
{
    public const string ContentName = "Content";
    public const string GlowName = "Glow";

    /// <summary>How far the glow reaches past a toggle's edge, in canvas units.</summary>
    public const float GlowOutset = 24f;

    /// <summary>A button with press feedback and a click sound (see <see cref="KorvaControls"/>); returns its content.</summary>
    public static UiNode KorvaButton(this UiNode node, Sprite? face, Action? onClick = null, PressFeedback feedback = PressFeedback.GLOW, AudioClip? clickedClip = null) =>
        node.KorvaButton(face, out _, onClick, feedback, clickedClip);

    /// <summary>A button with press feedback and a click sound, handed back in <paramref name="button"/>; returns its content.</summary>
    public static UiNode KorvaButton(this UiNode node, Sprite? face, out Button button, Action? onClick = null, PressFeedback feedback = PressFeedback.GLOW, AudioClip? clickedClip = null)
    {
        ArgumentNullException.ThrowIfNull(node);
        var content = AddContent(node, face);
        button = node.Button(onClick).Get<Button>();
        button.TargetGraphic = content.Get<Image>();
        node.Add<KorvaButtonPressAnimation>(feedback switch
        {
            PressFeedback.GLOW_NO_SHAKE => new KorvaGlowButtonNoShakeAnimation(),
            PressFeedback.SWAP => new KorvaGlowSwapButtonAnimation(),
            PressFeedback.POP_UP => new KorvaPopupButtonAnimation(),
            _ => new KorvaGlowButtonAnimation(),
        });
        node.Add(new ButtonSoundPlayer { clickedClip = clickedClip ?? ButtonSounds.NormalClip });
        return content;
    }

    /// <summary>
    /// A toggle with press feedback, a glow over its edge and its sounds (see <see cref="KorvaControls"/>), handed back
    /// in <paramref name="toggle"/>; returns its content. A checkmark built on the content shows the toggle's value.
    /// </summary>
    public static UiNode KorvaToggle(
        this UiNode node,
        Sprite? face,
        out Toggle toggle,
        ToggleGroup? group = null,
        bool isOn = false,
        Action<bool>? onValueChanged = null,
        ToggleFeedback feedback = ToggleFeedback.GLOW,
        bool muteNegative = false,
        bool muteUninteractable = false,
        bool mutePositive = false)
    {
        ArgumentNullException.ThrowIfNull(node);
        var content = AddContent(node, face);
        var glow = AddGlow(node);
        toggle = node.Toggle(group, isOn, onValueChanged).Get<Toggle>();
        toggle.TargetGraphic = content.Get<Image>();
        node.Add<KorvaTogglePressAnimation>(feedback == ToggleFeedback.REGION
            ? new KorvaRegionToggleAnimation { toggleTransform = content.Transform, glowImage = glow }
            : new KorvaToggleAnimation { toggleTransform = content.Transform, glowImage = glow });
        node.Add(new ToggleSoundPlayer { muteNegative = muteNegative, muteUninteractable = muteUninteractable, mutePositive = mutePositive });
        return content;
    }

    /// <summary>
    /// A booster toggle (see <see cref="KorvaControls"/>): <paramref name="buildFace"/> builds the face on the content
    /// and returns its price label, which flashes red and shakes with the toggle when pressed while it cannot be
    /// bought. Returns the content.
    /// </summary>
    public static UiNode KorvaBoosterToggle(
        this UiNode node,
        Sprite? face,
        out Toggle toggle,
        Func<UiNode, TextLabel> buildFace,
        Color priceColor,
        Action<bool>? onValueChanged = null)
    {
        ArgumentNullException.ThrowIfNull(node);
        ArgumentNullException.ThrowIfNull(buildFace);
        var content = AddContent(node, face);
        var price = buildFace(content);
        var glow = AddGlow(node);
        toggle = node.Toggle(null, false, onValueChanged).Get<Toggle>();
        toggle.TargetGraphic = content.Get<Image>();
        node.Add<KorvaTogglePressAnimation>(new KorvaBoosterToggleAnimation
        {
            toggleTransform = content.Transform,
            glowImage = glow,
            coinLabel = price,
            coinColor = priceColor,
        });
        node.Add(new ToggleSoundPlayer());
        return content;
    }

    private static Image AddGlow(UiNode node) =>
        node.Panel(GlowName).Stretch(-GlowOutset, -GlowOutset, -GlowOutset, -GlowOutset)
            .Image(FrameworkSprites.ControlGlow, Color.White.WithAlpha(0f)).NoRaycast().Get<Image>();

    // The content must be the first child: the press feedback finds it there.
    private static UiNode AddContent(UiNode node, Sprite? face)
    {
        if (node.GameObject.ChildCount > 0)
        {
            throw new InvalidOperationException($"'{node.GameObject.Path}' already has children; a control's content must be its first child.");
        }

        if (node.GameObject.GetComponent<Graphic>() is not null)
        {
            throw new InvalidOperationException($"'{node.GameObject.Path}' already draws something; a control's face goes on its content.");
        }

        node.Image(color: Color.Clear);
        return node.Panel(ContentName).Stretch().Image(face, face is null ? Color.Clear : Color.White).NoRaycast();
    }
}
