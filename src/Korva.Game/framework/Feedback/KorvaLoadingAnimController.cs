using System.Numerics;
using Korva.Engine.Animation;
using Korva.Engine.Scenes;
using Korva.Engine.Tweening;
using Korva.Engine.UI;

namespace Ostrel.Framework;

/// <summary>
/// The splash's loading animation: three balls bounce in turn, one wave after another, until <see cref="PlayLoaded"/>;
/// then they swell and vanish, and at the end of that the animation calls <see cref="OnLoaded"/>, which raises
/// <see cref="onLoaded"/> once.
/// Place it on a sized node: <c>node.Add(new KorvaLoadingAnimController(), out var loader)</c>.
/// </summary>
public sealed class KorvaLoadingAnimController : Component
{
    public const string LoadedTrigger = "Loaded";
    public const string LoadingState = "Loading";
    public const string LoadedState = "Loaded";
    public const string DoneState = "Done";
    public const string BallSprite = "Item_Ball";
    public const int BallCount = 3;

    /// <summary>Seconds of one round of bounces.</summary>
    public const float LoadingSeconds = 1.2f;

    /// <summary>Seconds from <see cref="PlayLoaded"/> being seen to <see cref="OnLoaded"/>.</summary>
    public const float LoadedSeconds = 0.6f;

    private const float BallSize = 96f;
    private const float BallSpacing = 120f;
    private const float BounceHeight = 48f;
    // Each ball's bounce takes two staggers and the last one lands as the round ends, so some ball is always moving:
    // a round that ended at rest drew the same picture for a while, which reads as a frozen screen.
    private const float BounceStagger = LoadingSeconds / (BallCount + 1);

    private static readonly Lazy<AnimatorController> controller = new(BuildController);

    public Animator anim { get; private set; } = null!;

    /// <summary>The loaded animation has ended.</summary>
    public event Action? onLoaded;

    /// <summary>Starts the loaded animation once the current bounce frame is drawn.</summary>
    public void PlayLoaded() => anim.SetTrigger(LoadedTrigger);

    /// <summary>Animation callback at the end of the loaded animation.</summary>
    public void OnLoaded() => onLoaded?.Invoke();

    protected override void Awake()
    {
        var root = UiNode.On(GameObject);
        GameObject.GetOrAddComponent<CanvasGroup>().BlocksRaycasts = false;
        var ball = OstrelGameFramework.SpriteBank.GetSpriteFor(BallSprite);
        for (var i = 0; i < BallCount; i++)
        {
            root.Panel(BallName(i)).Size(BallSize, BallSize).Position(BallX(i), 0f).Image(ball).NoRaycast();
        }

        anim = GameObject.GetOrAddComponent<Animator>();
        anim.Controller = controller.Value;
    }

    private static string BallName(int i) => "Ball" + i;

    private static float BallX(int i) => (i - ((BallCount - 1) / 2f)) * BallSpacing;

    private static AnimatorController BuildController()
    {
        var loading = new AnimationClip(LoadingState, LoadingSeconds, loop: true);
        var loaded = new AnimationClip(LoadedState, LoadedSeconds)
            .AddTrack(PropertyTrack.For<float>("", "CanvasGroup.Alpha", new(0f, 1f), new(0.3f, 1f), new(LoadedSeconds, 0f)))
            .AddEvent(LoadedSeconds, nameof(OnLoaded));
        var done = new AnimationClip(DoneState, 0f)
            .AddTrack(PropertyTrack.For("", "CanvasGroup.Alpha", new Keyframe<float>(0f, 0f)));
        for (var i = 0; i < BallCount; i++)
        {
            var rest = new Vector2(BallX(i), 0f);
            var up = rest with { Y = BounceHeight };
            var start = i * BounceStagger;
            loading
                .AddTrack(PropertyTrack.For<Vector2>(BallName(i), "RectTransform.AnchoredPosition",
                    new(0f, rest),
                    new(start + 0.001f, rest, Ease.OUT_QUAD),
                    new(start + BounceStagger, up, Ease.IN_QUAD),
                    new(start + (2 * BounceStagger), rest)))
                .AddTrack(PropertyTrack.For<Vector3>(BallName(i), "RectTransform.LocalScale", new Keyframe<Vector3>(0f, Vector3.One)));
            loaded
                .AddTrack(PropertyTrack.For<Vector2>(BallName(i), "RectTransform.AnchoredPosition", new Keyframe<Vector2>(0f, rest)))
                .AddTrack(PropertyTrack.For<Vector3>(BallName(i), "RectTransform.LocalScale",
                    new(0f, Vector3.One, Ease.OUT_BACK),
                    new(0.25f, new Vector3(1.35f, 1.35f, 1f), Ease.IN_BACK),
                    new(LoadedSeconds, new Vector3(0f, 0f, 1f))));
        }

        var result = new AnimatorController();
        result.AddState(LoadingState, loading);
        result.AddState(LoadedState, loaded);
        result.AddState(DoneState, done);
        result.AddTransition(LoadingState, LoadedState).WhenTrigger(LoadedTrigger);
        result.AddTransition(LoadedState, DoneState).AfterExitTime();
        return result;
    }
}
