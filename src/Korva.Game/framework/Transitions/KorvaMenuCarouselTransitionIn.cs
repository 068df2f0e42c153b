using System.Numerics;
using Korva.Engine.Scenes;
using Korva.Engine.Tweening;
using Korva.Engine.UI;

namespace Ostrel.Framework;

/// <summary>A side panel's show for a ring that is a plain turning transform: it turns to the panel's angle.</summary>
public sealed class KorvaMenuCarouselTransitionIn : ScreenTransitionInBase
{
    public const float TurnDuration = 0.25f;

    private Canvas canvas = null!;
    private CanvasGroup canvasGroup = null!;
    private bool animated;

    /// <summary>The ring's yaw that faces this panel, in degrees (scene).</summary>
    public float rotationAngle { get; set; }

    /// <summary>The ring's transform (scene).</summary>
    public RectTransform? carouselParent { get; set; }

    public override void Animate(Action? onComplete)
    {
        animated = true;
        ScreenTransitionWork.FinishRunning(this);
        var ring = carouselParent ?? throw MainMenuTransitionSteps.Missing(this, nameof(carouselParent));
        ring.TweenRotation(new Vector3(0f, rotationAngle, 0f), TurnDuration).SetEase(VexCustomEase.Standard).SetId(GameObject)
            .OnComplete(() =>
            {
                canvasGroup.Interactable = true;
                canvasGroup.BlocksRaycasts = true;
                onComplete?.Invoke();
            });
    }

    protected override void Awake()
    {
        canvas = GameObject.GetOrAddComponent<Canvas>();
        canvasGroup = GameObject.GetOrAddComponent<CanvasGroup>();
    }

    protected override void Start()
    {
        if (!animated)
        {
            SidePanelState.Standing(canvas, canvasGroup);
        }
    }
}
