/*
 * Drives a TutorialSequence panel through showing, hiding, swiping and its button, and checks the
 * states and completion events it raises. The constructor lays a full-screen button first and the
 * panel over it, then subscribes lists that record the events in order. The tests call Show,
 * advance the clock past the fade and send touches through the UI rig. Input counts once the panel
 * has reached SHOWN, so the waits matter.
 */
using System.Numerics;
using Korva.Engine.Input;
using Korva.Engine.Mathematics;
using Korva.Engine.Scenes;
using Korva.Engine.UI;
using Korva.Game.Tests.Harness;
using Ostrel.Framework;
using static Ostrel.Framework.TutorialSequence;

namespace Korva.Game.Tests.Framework;

public sealed class TutorialSequenceTests : IDisposable
{
    private readonly UiRig ui = new();
    private readonly List<TutSeqEvent> changes = [];
    private readonly List<TutSeqCompleteEvent> completions = [];
    private TutorialSequence panel = null!;
    private GameObject area = null!;
    private Button button = null!;
    private Button behind = null!;
    private int behindClicks;

    public TutorialSequenceTests()
    {
        ui.Canvas.Panel("Behind").Stretch().KorvaButton(null, out behind, () => behindClicks++);
        var node = ui.Canvas.Panel("Panel").Stretch();
        // The clear image stretches over the whole panel, so it can catch touches meant for the
        // button behind without being seen.
        node.Panel("Blocker").Stretch().Image(null, Color.Clear);
        node.Panel("Area").Size(140, 140).Position(0, 200).Image(null, Color.Clear).Add(new FakeSwapper { allowedDirection = FakeSwapDirection.DOWN }).Out(out area);
        node.Panel("Button").Size(300, 120).Position(0, -300).KorvaButton(null, out button);
        node.Add(new TutorialSequence { tutSeqId = 4, optionalButton = button }, out panel);
        panel.OnTutorialSequenceChanged += changes.Add;
        panel.OnSequenceCompleted += completions.Add;
        ui.Game.Frames(1);
    }

    public void Dispose() => ui.Dispose();

    [Fact]
    public void A_panel_fades_in_through_its_states_with_its_sound_and_out_again()
    {
        string? shown = null;
        panel.Show(() => shown = panel.State.ToString());
        // Read before a frame runs: the panel must block touches from the moment Show is called,
        // while its own controls stay off until the fade ends.
        var during = (panel.canvasGroup.Interactable, panel.canvasGroup.BlocksRaycasts);
        ui.Game.Seconds(TutorialSequence.DefaultFadeInDuration + 0.05);
        var alphaShown = panel.canvasGroup.Alpha;
        var hidden = false;
        panel.Hide(() => hidden = true);
        ui.Game.Seconds(TutorialSequence.DefaultFadeOutDuration + 0.05);

        Assert.Equal([TutSeqState.PRESHOW, TutSeqState.SHOWN, TutSeqState.PREHIDE, TutSeqState.HIDDEN], changes.Select(c => c.state));
        Assert.All(changes, c => Assert.Equal(4, c.tutSeqId));
        // The callback reads the state when it runs, so this proves that SHOWN is set before the
        // caller is told.
        Assert.Equal("SHOWN", shown);
        Assert.Equal((false, true), during);
        Assert.Equal(1f, alphaShown);
        Assert.True(hidden);
        Assert.Equal((0f, false, false), (panel.canvasGroup.Alpha, panel.canvasGroup.Interactable, panel.canvasGroup.BlocksRaycasts));
        Assert.Equal([TutorialSequence.ShowSoundId], ui.Audio.Ids.Where(i => i == TutorialSequence.ShowSoundId));
    }

    [Fact]
    public void A_shown_panel_takes_every_touch_so_the_screen_behind_cannot_be_used()
    {
        panel.Show(null);
        ui.Game.Seconds(0.4);

        ui.Tap(ui.Canvas.GameObject.FindChild("Behind")!);
        ui.Game.Click(button.GameObject);

        Assert.Equal(0, behindClicks);
        // The flag is true when the button ends the step; a finished swipe gives false.
        Assert.Equal([new TutSeqCompleteEvent(4, true)], completions);
    }

    [Fact]
    public void A_swipe_before_the_panel_has_faded_in_does_nothing()
    {
        panel.Show(null);
        ui.Game.Frames(2);

        Swipe(new Vector2(0, 200));
        var stateDuringSwipe = panel.State;
        ui.Game.Seconds(0.4);

        Assert.Equal(TutSeqState.PRESHOW, stateDuringSwipe);
        // The early swipe must be dropped, not kept until the fade ends, so the list is read after
        // the panel is shown.
        Assert.Empty(completions);
        Assert.Equal(TutSeqState.SHOWN, panel.State);
    }

    [Fact]
    public void Only_a_swipe_in_the_allowed_direction_finishes_the_step_and_only_once()
    {
        panel.Show(null);
        ui.Game.Seconds(0.4);

        // Y grows downwards, so of these swipes (0, 200) alone matches the DOWN set on the area.
        // It is sent twice to show that the second one adds no completion.
        Swipe(new Vector2(200, 0));
        Swipe(new Vector2(0, -200));
        var wrongWays = completions.Count;
        Swipe(new Vector2(0, 200));
        Swipe(new Vector2(0, 200));

        Assert.Equal(0, wrongWays);
        Assert.Equal([new TutSeqCompleteEvent(4, false)], completions);
        Assert.Equal(TutSeqState.SHOWN, panel.State);
    }

    /// <summary>Down on the practice area, out of it by <paramref name="delta"/> (display points, y down), up.</summary>
    private void Swipe(Vector2 delta)
    {
        var start = EventSystem.CenterOf(area);
        ui.Press(start);
        // The halfway point makes the drag more than one move: for (0, 200) the finger goes to
        // +100, then to +200, and lifts there.
        ui.SlideTo(start + (delta / 2));
        ui.SlideTo(start + delta);
        ui.Lift(start + delta);
    }
}
