/*
 * Builds one animator controller on the first read of Controller and returns that same instance
 * afterwards. Each state plays a clip with two tracks, scale and face colour, so entering a state
 * sets both whatever played before. The moving clips begin where another pose ends: SetComplete
 * then Unfocus carries a node from Current to the Complete pose, and Focus carries one from
 * Incomplete to the Current pose. Firing them in another order makes the node jump.
 */
using System.Numerics;
using Korva.Engine.Animation;
using Korva.Engine.Mathematics;

namespace Ostrel.Korva.Events;

/// <summary>
/// The clips of a node of the result map, each reached from any state by its trigger: the three instant states the
/// map starts in, the completion of the focused node, its unfocus, and the focus moving on to the next.
/// </summary>
public static class VortanResultNodeAnimation
{
    public const string InstantComplete = "InstantComplete";
    public const string InstantCurrent = "InstantCurrent";
    public const string InstantIncomplete = "InstantIncomplete";
    public const string SetComplete = "SetComplete";
    public const string Unfocus = "Unfocus";
    public const string Focus = "Focus";

    /// <summary>
    /// State names double as clip names; callers fire the triggers above, and the wiring in Build
    /// pairs the two.
    /// </summary>
    public const string CompleteState = "Complete";
    public const string CurrentState = "Current";
    public const string IncompleteState = "Incomplete";
    public const string CompletingState = "Completing";
    public const string UnfocusedState = "Unfocused";
    public const string FocusedState = "Focused";

    public const string FacePath = "Face";
    public const float FocusScale = 1.3f;
    public const float CompleteSeconds = 0.5f;
    public const float MoveSeconds = 0.25f;

    private static readonly Lazy<AnimatorController> controller = new(Build);

    public static AnimatorController Controller => controller.Value;

    private static AnimatorController Build()
    {
        var one = Vector3.One;
        var big = new Vector3(FocusScale, FocusScale, 1f);
        var built = new AnimatorController();
        built.AddState(IncompleteState, Still(IncompleteState, VortanSprites.Locked, one));
        built.AddState(CurrentState, Still(CurrentState, VortanSprites.Gold, big));
        built.AddState(CompleteState, Still(CompleteState, VortanSprites.Done, one));
        // Swells from 1.3 to 1.625 (1.3 × 1.25) and turns white at 0.2 s, then settles by 0.5 s in
        // the done colour, still at 1.3. Shrinking is left to Unfocus, which starts from exactly
        // this pose.
        built.AddState(CompletingState, new AnimationClip(CompletingState, CompleteSeconds)
            .AddTrack(PropertyTrack.For("", "RectTransform.LocalScale",
                new Keyframe<Vector3>(0f, big), new Keyframe<Vector3>(CompleteSeconds * 0.4f, big * 1.25f), new Keyframe<Vector3>(CompleteSeconds, big)))
            .AddTrack(PropertyTrack.For(FacePath, "Image.Color",
                new Keyframe<Color>(0f, VortanSprites.Gold), new Keyframe<Color>(CompleteSeconds * 0.4f, Color.White), new Keyframe<Color>(CompleteSeconds, VortanSprites.Done))));
        built.AddState(UnfocusedState, Move(UnfocusedState, VortanSprites.Done, VortanSprites.Done, big, one));
        // Ends gold at 1.3, the pose CurrentState holds, so a later SetComplete continues without
        // a jump.
        built.AddState(FocusedState, Move(FocusedState, VortanSprites.Locked, VortanSprites.Gold, one, big));
        // A node that has received no trigger shows as locked.
        built.SetDefaultState(IncompleteState);
        (string trigger, string state)[] wiring =
        [
            (InstantIncomplete, IncompleteState), (InstantCurrent, CurrentState), (InstantComplete, CompleteState),
            (SetComplete, CompletingState), (Unfocus, UnfocusedState), (Focus, FocusedState),
        ];
        foreach (var (trigger, state) in wiring)
        {
            built.AddAnyStateTransition(state).WhenTrigger(trigger);
        }

        return built;
    }

    /// <summary>
    /// Zero length with a single key at 0, so the pose applies at once instead of easing in.
    /// </summary>
    private static AnimationClip Still(string name, Color face, Vector3 scale) =>
        new AnimationClip(name, 0f)
            .AddTrack(PropertyTrack.For("", "RectTransform.LocalScale", new Keyframe<Vector3>(0f, scale)))
            .AddTrack(PropertyTrack.For(FacePath, "Image.Color", new Keyframe<Color>(0f, face)));

    private static AnimationClip Move(string name, Color fromFace, Color toFace, Vector3 from, Vector3 to) =>
        new AnimationClip(name, MoveSeconds)
            .AddTrack(PropertyTrack.For("", "RectTransform.LocalScale", new Keyframe<Vector3>(0f, from), new Keyframe<Vector3>(MoveSeconds, to)))
            .AddTrack(PropertyTrack.For(FacePath, "Image.Color", new Keyframe<Color>(0f, fromFace), new Keyframe<Color>(MoveSeconds, toFace)));
}
