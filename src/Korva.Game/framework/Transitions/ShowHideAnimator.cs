using Korva.Engine.Animation;

namespace Ostrel.Framework;

/// <summary>
/// The animator controller of something shown and hidden by two triggers: it rests hidden, the show clip settles in
/// a resting shown state, and the hide clip settles back in the hidden state. States are added in that order, so the
/// hidden one is where a new animator starts.
/// </summary>
public sealed class ShowHideAnimator
{
    /// <summary>The usual names: "Show" and "Hide" are both the triggers and the names of the clips they play.</summary>
    public const string Show = "Show";
    public const string Hide = "Hide";
    public const string Hidden = "Hidden";
    public const string Shown = "Shown";

    private const string GroupAlpha = "CanvasGroup.Alpha";

    public string HiddenState { get; init; } = Hidden;

    /// <summary>What the hidden state holds; nothing when absent.</summary>
    public AnimationClip? HiddenClip { get; init; }

    /// <summary>The show state is named after its clip.</summary>
    public required AnimationClip ShowClip { get; init; }

    public string ShownState { get; init; } = Shown;

    public AnimationClip? ShownClip { get; init; }

    /// <summary>The hide state is named after its clip; without one the hide trigger goes straight to the hidden state.</summary>
    public AnimationClip? HideClip { get; init; }

    public string ShowTrigger { get; init; } = Show;

    public string HideTrigger { get; init; } = Hide;

    /// <summary>When set, the hide trigger acts only while showing or shown, so hiding what is not shown plays nothing.</summary>
    public bool HidesOnlyWhenShown { get; init; }

    /// <summary>
    /// Shows and hides the animator object's own canvas group: it rests at alpha 0 when hidden and 1 when shown, and
    /// the hide fades it out over <paramref name="hideSeconds"/>. The show clip is the caller's.
    /// </summary>
    public static ShowHideAnimator FadingGroup(AnimationClip showClip, float hideSeconds, bool hidesOnlyWhenShown = false) => new()
    {
        HiddenClip = new AnimationClip(Hidden, 0f).AddTrack(PropertyTrack.For("", GroupAlpha, new Keyframe<float>(0f, 0f))),
        ShowClip = showClip,
        ShownClip = new AnimationClip(Shown, 0f).AddTrack(PropertyTrack.For("", GroupAlpha, new Keyframe<float>(0f, 1f))),
        HideClip = new AnimationClip(Hide, hideSeconds)
            .AddTrack(PropertyTrack.For("", GroupAlpha, new Keyframe<float>(0f, 1f), new Keyframe<float>(hideSeconds, 0f))),
        HidesOnlyWhenShown = hidesOnlyWhenShown,
    };

    public AnimatorController Build()
    {
        var controller = new AnimatorController();
        AddState(controller, HiddenState, HiddenClip);
        controller.AddState(ShowClip.Name, ShowClip);
        AddState(controller, ShownState, ShownClip);
        if (HideClip is not null)
        {
            controller.AddState(HideClip.Name, HideClip);
        }

        var hideTarget = HideClip?.Name ?? HiddenState;
        controller.AddAnyStateTransition(ShowClip.Name).WhenTrigger(ShowTrigger);
        if (HidesOnlyWhenShown)
        {
            controller.AddTransition(ShowClip.Name, hideTarget).WhenTrigger(HideTrigger);
            controller.AddTransition(ShownState, hideTarget).WhenTrigger(HideTrigger);
        }
        else
        {
            controller.AddAnyStateTransition(hideTarget).WhenTrigger(HideTrigger);
        }

        controller.AddTransition(ShowClip.Name, ShownState).AfterExitTime();
        if (HideClip is not null)
        {
            controller.AddTransition(HideClip.Name, HiddenState).AfterExitTime();
        }

        return controller;
    }

    private static void AddState(AnimatorController controller, string name, AnimationClip? clip)
    {
        if (clip is null)
        {
            controller.AddState(name);
        }
        else
        {
            controller.AddState(name, clip);
        }
    }
}
