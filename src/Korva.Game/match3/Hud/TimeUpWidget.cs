using System.Numerics;
using Korva.Engine.Animation;
using Korva.Engine.Scenes;
using Korva.Engine.Tweening;
using Korva.Engine.UI;
using Korva.Game.Match3.Board;
using Ostrel.Framework;

namespace Korva.Game.Match3.Hud;

/// <summary>
/// The time-up banner: <see cref="Play"/> pops it in, <see cref="Hide"/> fades it out. Its animation calls back
/// <see cref="PlaySound"/> and, once the banner has popped in, <see cref="OnAnimEnded"/>, which raises
/// <see cref="onTimeUpEnded"/>. Place it over the screen:
/// <c>root.Panel("TimeUpWidget").Stretch().Add(new TimeUpWidget(), out var banner)</c>.
/// </summary>
public sealed class TimeUpWidget : Component
{
    public const string TimeUpText = "TIME'S UP!";

    /// <summary>Seconds the banner takes to pop in.</summary>
    public const float ShowSeconds = 1f;

    public const float HideSeconds = 0.25f;

    private static readonly Lazy<AnimatorController> controller = new(BuildController);

    public IBoardSoundPlayer sounds { get; init; } = LocatedAudioSoundPlayer.Instance;

    public Animator animator { get; private set; } = null!;

    /// <summary>The banner has popped in.</summary>
    public event Action? onTimeUpEnded;

    public void Play()
    {
        animator.ResetTrigger(ShowHideAnimator.Hide);
        animator.SetTrigger(ShowHideAnimator.Show);
    }

    /// <summary>Fades the banner out; a banner not shown stays hidden.</summary>
    public void Hide()
    {
        animator.ResetTrigger(ShowHideAnimator.Show);
        animator.SetTrigger(ShowHideAnimator.Hide);
    }

    /// <summary>Animation callback.</summary>
    public void PlaySound(string id) => sounds.PlaySoundFromID(id, 1f);

    /// <summary>Animation callback once the banner is in.</summary>
    public void OnAnimEnded() => onTimeUpEnded?.Invoke();

    /// <summary>Builds the hidden banner over its object's rect.</summary>
    protected override void Awake()
    {
        var root = UiNode.On(GameObject).CanvasGroup(0f, interactable: false, blocksRaycasts: false);
        var banner = root.Panel("Banner").Size(900, 300);
        banner.Panel("Ribbon").Stretch().Image(RoundHudSprites.Ribbon).NoRaycast();
        banner.Panel("Label").Stretch(0, 10, 0, 10).Text(TimeUpText, 120, RoundHudSprites.Cream, bold: true).NoRaycast();
        animator = GameObject.AddComponent<Animator>();
        animator.Controller = controller.Value;
    }

    private static AnimatorController BuildController()
    {
        var show = new AnimationClip(ShowHideAnimator.Show, ShowSeconds)
            .AddTrack(PropertyTrack.For("", "CanvasGroup.Alpha", new Keyframe<float>(0f, 0f), new Keyframe<float>(0.1f, 1f)))
            .AddTrack(PropertyTrack.For("Banner", "RectTransform.LocalScale", new Keyframe<Vector3>(0f, new Vector3(0.5f), Ease.OUT_ELASTIC), new Keyframe<Vector3>(0.5f, Vector3.One)))
            .AddEvent(0f, nameof(PlaySound), "POPUP_TRANSITION_IN")
            .AddEvent(ShowSeconds, nameof(OnAnimEnded));

        return ShowHideAnimator.FadingGroup(show, HideSeconds, hidesOnlyWhenShown: true).Build();
    }
}
