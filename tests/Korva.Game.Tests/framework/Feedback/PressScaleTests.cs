/*
 * Checks the size of a control's face through press, slide, lift, hiding and disabling, for the
 * button and toggle kinds alike. Build makes a control from a kind name and returns the object
 * that takes the press and the face that scales. Each test then moves the finger with the rig and
 * reads the face's scale between the steps.
 */
using Korva.Engine.Scenes;
using Korva.Engine.UI;
using Korva.Game.Tests.Harness;
using Ostrel.Framework;

namespace Korva.Game.Tests.Framework.Feedback;

public sealed class PressScaleTests : IDisposable
{
    private readonly UiRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Pairs each kind with the scale its face has while pressed. Both enums have a GLOW, so
    /// toggles carry a prefix that Build relies on to tell them apart.
    /// </summary>
    public static TheoryData<string, float> Controls => new()
    {
        { nameof(PressFeedback.GLOW), 1.05f },
        { nameof(PressFeedback.GLOW_NO_SHAKE), 1.05f },
        { nameof(PressFeedback.SWAP), 1.05f },
        { nameof(PressFeedback.POP_UP), 1.2f },
        { "TOGGLE_" + nameof(ToggleFeedback.GLOW), 1.1f },
        { "TOGGLE_" + nameof(ToggleFeedback.REGION), 1.1f },
    };

    [Theory]
    [MemberData(nameof(Controls))]
    public void A_press_grows_the_face_sliding_off_and_back_shrinks_and_regrows_it_and_lifting_anywhere_restores_it(string kind, float scale)
    {
        var (control, face) = Build(kind);

        rig.Press(control);
        Assert.Equal(scale, face.LocalScale.X, 4);
        Assert.Equal(scale, face.LocalScale.Y, 4);
        // Sliding off restores the size without ending the press, which is why sliding back grows
        // the face again.
        rig.SlideTo(UiRig.Away);
        Assert.Equal(1f, face.LocalScale.X);
        rig.SlideTo(control);
        Assert.Equal(scale, face.LocalScale.X, 4);
        rig.SlideTo(UiRig.Away);
        rig.Lift(UiRig.Away);

        Assert.Equal(1f, face.LocalScale.X);
        // The finger lifted away from the control, yet the control must know that its press is
        // over.
        Assert.False(control.GetComponent<KorvaPressAnimation>()!.IsDown);
    }

    [Theory]
    [MemberData(nameof(Controls))]
    public void A_press_on_a_control_that_cannot_be_used_does_not_grow_it_even_when_sliding_back(string kind, float scale)
    {
        var (control, face) = Build(kind);
        control.GetComponent<Selectable>()!.Interactable = false;

        rig.Press(control);
        rig.SlideTo(UiRig.Away);
        // Sliding back is a second way into the grown state, so it has to respect Interactable as
        // the press does.
        rig.SlideTo(control);

        Assert.NotEqual(scale, face.LocalScale.X);
        Assert.Equal(1f, face.LocalScale.X);
    }

    [Fact]
    public void A_control_hidden_under_the_finger_comes_back_at_its_normal_size()
    {
        var (control, face) = Build(nameof(PressFeedback.GLOW));
        rig.Press(control);

        control.SetActive(false);
        // The lift comes while the control is inactive and elsewhere, so the normal size cannot
        // depend on a lift reaching it.
        rig.Lift(UiRig.Away);
        control.SetActive(true);

        Assert.Equal(1f, face.LocalScale.X);
    }

    [Fact]
    public void A_control_behind_a_group_that_takes_no_input_counts_as_unusable()
    {
        // The control's own Interactable stays true here; only the group above it refuses input.
        rig.Canvas.CanvasGroup(interactable: false);
        var (control, face) = Build(nameof(PressFeedback.GLOW));

        rig.Press(control);

        Assert.Equal(1f, face.LocalScale.X);
    }

    [Theory]
    [MemberData(nameof(Controls))]
    public void A_press_begun_while_a_group_holds_the_control_neither_grows_nor_taps_it_once_the_group_lets_go(string kind, float scale)
    {
        rig.Canvas.CanvasGroup(interactable: false);
        var (control, face) = Build(kind);
        var taps = 0;
        // A tap shows as a click on a button and as a change of value on a toggle, so one counter
        // serves both.
        if (control.GetComponent<Button>() is { } button)
        {
            button.OnClick.AddListener(() => taps++);
        }
        else
        {
            control.GetComponent<Toggle>()!.OnValueChanged.AddListener(_ => taps++);
        }

        rig.Press(control);
        // The group lets go in the middle of the press. The finger then slides off and back, which
        // would grow a press that had begun on a usable control.
        rig.Canvas.GameObject.GetComponent<CanvasGroup>()!.Interactable = true;
        rig.Game.Frames(1);
        rig.SlideTo(UiRig.Away);
        rig.SlideTo(control);
        // Read before the lift, since lifting restores the size in any case and would hide a wrong
        // growth.
        var grown = face.LocalScale.X;
        rig.Lift(control);

        Assert.NotEqual(scale, grown);
        Assert.Equal((1f, 0), (grown, taps));
    }

    private (GameObject Control, RectTransform Face) Build(string kind)
    {
        var node = rig.Slot();
        // Names outside the two toggle cases are parsed as PressFeedback, so an unknown kind
        // throws.
        var face = kind switch
        {
            "TOGGLE_GLOW" => node.KorvaToggle(null, out _),
            "TOGGLE_REGION" => node.KorvaToggle(null, out _, feedback: ToggleFeedback.REGION),
            _ => node.KorvaButton(null, feedback: Enum.Parse<PressFeedback>(kind)),
        };
        rig.Game.Frames(1);
        return (node.GameObject, face.Transform);
    }
}
