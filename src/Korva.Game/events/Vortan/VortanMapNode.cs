using Korva.Engine.Sprites;
using System.Globalization;
using System.Numerics;
using Korva.Engine.Mathematics;
using Korva.Engine.Scenes;
using Korva.Engine.Tweening;
using Korva.Engine.UI;
using Ostrel.Framework;

namespace Ostrel.Korva.Events;

/// <summary>
/// One numbered node of the map: a toggle of the map's group showing its state's face, plain while off and pressed
/// while selected, with two glows turning against each other and its number sunk with the face. Selecting it plays
/// the mission click, unless the map focused it (<see cref="MuteOnce"/>), and reports its index.
/// </summary>
public sealed partial class VortanMapNode : Component
{
    public const string ClickSound = "VRT MISSION CLICK";
    public const float Size = 150f;
    public const float Glow1Seconds = 16f;
    public const float Glow2Seconds = 14f;
    public const float Glow2Start = 22.5f;

    public static readonly Vector2 unpressedNodeLabelPos = new(0, 6);
    public static readonly Vector2 pressedNodeLabelPos = new(0, -4);

    public required Toggle t { get; init; }

    public required VortanMapNodeSprites incomplete { get; init; }

    public required VortanMapNodeSprites current { get; init; }

    public required VortanMapNodeSprites complete { get; init; }

    public required TextLabel nodeLabel { get; init; }

    public required GameObject glowRot1 { get; init; }

    public required GameObject glowRot2 { get; init; }

    public VortanMapNodeSprites activeNodeSprite { get; private set; } = null!;

    public RectTransform nodeLabelTransform { get; private set; } = null!;

    public VortanNodeState State { get; private set; }

    public bool muteOneTime { get; private set; }

    public int nodeIndex { get; private set; } = -1;

    public bool isOn
    {
        get => t.IsOn;
        set => t.IsOn = value;
    }

    /// <summary>Raised with <see cref="nodeIndex"/> when the node is selected.</summary>
    public event Action<int>? onNodeSelected;

    /// <summary>Builds a node on <paramref name="node"/> (sized by the caller) in <paramref name="group"/>.</summary>
    public static VortanMapNode Build(UiNode node, ToggleGroup group)
    {
        ArgumentNullException.ThrowIfNull(node);
        var content = node.KorvaToggle(null, out var toggle, group, muteNegative: true, mutePositive: true).Color(Color.Clear);
        var glow1 = content.Panel("Glow1").Size(Size * 1.6f, Size * 1.6f).Image(VortanSprites.Glow).NoRaycast().GameObject;
        var glow2 = content.Panel("Glow2").Size(Size * 1.4f, Size * 1.4f).Image(VortanSprites.Glow).NoRaycast().GameObject;
        var label = content.Panel("Label").Stretch().Text("", 60, Color.White, bold: true).NoRaycast().Get<TextLabel>();
        node.Add(new VortanMapNode
        {
            t = toggle,
            glowRot1 = glow1,
            glowRot2 = glow2,
            incomplete = Set(content, "Incomplete", VortanSprites.IncompleteNormal, VortanSprites.IncompletePressed),
            current = Set(content, "Current", VortanSprites.CurrentNormal, VortanSprites.CurrentPressed),
            complete = Set(content, "Complete", VortanSprites.CompleteNormal, VortanSprites.CompletePressed),
            nodeLabel = label,
        }, out var made);

        // The number draws over the faces.
        label.GameObject.SetAsLastSibling();
        return made;
    }

    /// <summary>Takes the node's place in the chain; its label shows the place counted from 1.</summary>
    public void SetIndex(int index)
    {
        nodeIndex = index;
        nodeLabel.Text = (index + 1).ToString(CultureInfo.InvariantCulture);
    }

    public void SetState(VortanNodeState state)
    {
        State = state;
        incomplete.SetActive(state == VortanNodeState.INCOMPLETE);
        current.SetActive(state == VortanNodeState.CURRENT);
        complete.SetActive(state == VortanNodeState.COMPLETE);
        (activeNodeSprite, nodeLabel.Color) = state switch
        {
            VortanNodeState.CURRENT => (current, Color.Clear),
            VortanNodeState.COMPLETE => (complete, Color.Black),
            _ => (incomplete, Color.White),
        };
        OnSelected(false);
    }

    /// <summary>The next selection is the map's own focus: no click.</summary>
    public void MuteOnce() => muteOneTime = true;

    public void OnSelected(bool on)
    {
        activeNodeSprite.SetState(on);
        glowRot1.SetActive(on);
        glowRot2.SetActive(on);
        nodeLabelTransform.AnchoredPosition = on ? pressedNodeLabelPos : unpressedNodeLabelPos;
        if (!on)
        {
            this.KillTweens();
            return;
        }

        if (muteOneTime)
        {
            muteOneTime = false;
        }
        else
        {
            AudioLocator.Service.PlaySoundFromID(ClickSound, 1f);
        }

        this.KillTweens();
        Spin(glowRot1.Transform, 0f, 360f, Glow1Seconds);
        Spin(glowRot2.Transform, Glow2Start, -360f, Glow2Seconds);
        onNodeSelected?.Invoke(nodeIndex);
    }

    protected override void Awake()
    {
        t.OnValueChanged.AddListener(OnSelected);
        glowRot1.SetActive(false);
        glowRot2.SetActive(false);
        nodeLabelTransform = nodeLabel.Transform;
        activeNodeSprite = incomplete;
        SetState(VortanNodeState.INCOMPLETE);
    }

    private static VortanMapNodeSprites Set(UiNode content, string name, Sprite normal, Sprite pressed)
    {
        var parent = content.Panel(name).Stretch();
        return new VortanMapNodeSprites
        {
            parent = parent.GameObject,
            normal = parent.Panel("Normal").Stretch().Image(normal).NoRaycast().Get<Image>(),
            pressed = parent.Panel("Pressed").Stretch().Image(pressed).NoRaycast().Get<Image>(),
        };
    }

    // Linear, for ever, restarting; the angle may run past a full turn.
    private void Spin(RectTransform glow, float from, float to, float seconds)
    {
        glow.LocalEulerAngles = new Vector3(0f, 0f, from);
        Engine.Tweens.To(() => glow.LocalEulerAngles.Z, z => glow.LocalEulerAngles = new Vector3(0f, 0f, z), to, seconds)
            .From(from).SetEase(Ease.LINEAR).SetLoops(-1, LoopType.RESTART).SetTarget(this);
    }
}
