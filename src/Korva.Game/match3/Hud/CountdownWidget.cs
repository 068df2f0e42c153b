using System.Globalization;
using System.Numerics;
using Korva.Engine.Animation;
using Korva.Engine.Scenes;
using Korva.Engine.Tweening;
using Korva.Engine.UI;
using Korva.Game.Match3.Board;

namespace Korva.Game.Match3.Hud;

/// <summary>
/// The start banner: the round's length drops in, then "GO!", then the banner leaves. Its animation calls back
/// <see cref="PlaySound"/> along the way and <see cref="OnCountdownAnimEnd"/> at its end, which raises
/// <see cref="onCountdownEnded"/> (the screen then starts the round's timer). Place it over the screen:
/// <c>root.Panel("CountdownWidget").Stretch().Add(new CountdownWidget(), out var banner)</c>.
/// </summary>
public sealed class CountdownWidget : Component
{
    public const string StartTrigger = "StartCountdown";
    public const string HiddenState = "Hidden";
    public const string CountdownState = "Countdown";
    public const string SecondsText = "SECONDS";
    public const string GoText = "GO!";

    /// <summary>Seconds the banner's animation lasts.</summary>
    public const float AnimationSeconds = 2.4f;

    private static readonly Lazy<AnimatorController> controller = new(BuildController);

    public IBoardSoundPlayer sounds { get; init; } = LocatedAudioSoundPlayer.Instance;

    public Animator animator { get; private set; } = null!;

    /// <summary>Shows the round's length in whole seconds.</summary>
    public TextLabel durationLabel { get; private set; } = null!;

    /// <summary>The banner's animation has ended.</summary>
    public event Action? onCountdownEnded;

    /// <summary>Shows the round's length and starts the banner.</summary>
    public void Play(float duration)
    {
        durationLabel.Text = ((int)duration).ToString(CultureInfo.InvariantCulture);
        animator.SetTrigger(StartTrigger);
    }

    /// <summary>Animation callback.</summary>
    public void PlaySound(string id) => sounds.PlaySoundFromID(id, 1f);

    /// <summary>Animation callback at the end of the banner.</summary>
    public void OnCountdownAnimEnd() => onCountdownEnded?.Invoke();

    /// <summary>Builds the hidden banner over its object's rect.</summary>
    protected override void Awake()
    {
        var root = UiNode.On(GameObject).CanvasGroup(0f, interactable: false, blocksRaycasts: false);
        var banner = root.Panel("Banner").Size(860, 420);
        banner.Panel("Ribbon").Stretch().Image(RoundHudSprites.Ribbon).NoRaycast();
        var length = banner.Panel("Length").Stretch().CanvasGroup(1f, false, false);
        length.Panel("Value").Stretch(0, 20, 0, 120).Text("60", 190, RoundHudSprites.Cream, bold: true).NoRaycast().Out(out TextLabel value);
        length.Panel("Caption").Anchor(UiAnchor.BOTTOM_STRETCH).Height(130).Text(SecondsText, 70, RoundHudSprites.DeepNavy, bold: true).NoRaycast();
        banner.Panel("Go").Stretch().CanvasGroup(0f, false, false).Text(GoText, 200, RoundHudSprites.Cream, bold: true).NoRaycast();
        durationLabel = value;
        animator = GameObject.AddComponent<Animator>();
        animator.Controller = controller.Value;
    }

    private static AnimatorController BuildController()
    {
        var shown = new AnimationClip(CountdownState, AnimationSeconds)
            .AddTrack(PropertyTrack.For("", "CanvasGroup.Alpha", new Keyframe<float>(0f, 0f), new Keyframe<float>(0.15f, 1f), new Keyframe<float>(2.1f, 1f), new Keyframe<float>(2.4f, 0f)))
            .AddTrack(PropertyTrack.For("Banner", "RectTransform.LocalScale", new Keyframe<Vector3>(0f, new Vector3(0.4f), Ease.OUT_BACK), new Keyframe<Vector3>(0.35f, Vector3.One), new Keyframe<Vector3>(2.1f, Vector3.One, Ease.IN_BACK), new Keyframe<Vector3>(2.4f, new Vector3(0.6f))))
            .AddTrack(PropertyTrack.For("Banner/Length", "CanvasGroup.Alpha", new Keyframe<float>(0f, 1f), new Keyframe<float>(1.25f, 1f), new Keyframe<float>(1.4f, 0f)))
            .AddTrack(PropertyTrack.For("Banner/Go", "CanvasGroup.Alpha", new Keyframe<float>(0f, 0f), new Keyframe<float>(1.3f, 0f), new Keyframe<float>(1.45f, 1f)))
            .AddTrack(PropertyTrack.For("Banner/Go", "RectTransform.LocalScale", new Keyframe<Vector3>(1.3f, new Vector3(1.8f), Ease.OUT_QUAD), new Keyframe<Vector3>(1.6f, Vector3.One)))
            .AddEvent(0f, nameof(PlaySound), "PLAY_ENTER")
            .AddEvent(1.3f, nameof(PlaySound), "TUTORIAL_IN")
            .AddEvent(AnimationSeconds, nameof(OnCountdownAnimEnd));
        var hidden = new AnimationClip(HiddenState, 0f)
            .AddTrack(PropertyTrack.For("", "CanvasGroup.Alpha", new Keyframe<float>(0f, 0f)));

        var result = new AnimatorController();
        result.AddState(HiddenState, hidden);
        result.AddState(CountdownState, shown);
        result.AddTransition(HiddenState, CountdownState).WhenTrigger(StartTrigger);
        result.AddTransition(CountdownState, HiddenState).AfterExitTime();
        return result;
    }
}
