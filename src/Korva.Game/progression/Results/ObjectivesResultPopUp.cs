using System.Numerics;
using Korva.Engine.Scenes;
using Korva.Engine.Tweening;
using Korva.Engine.UI;
using Ostrel.Framework;
using Ostrel.Objectives;

namespace Ostrel.Korva;

/// <summary>
/// The daily-objectives panel after a round: one slot per objective, all animating together from before the round
/// to after it, with a sound while progress moves and another when some objective was completed. It then calls back,
/// or calls the mini bonus when the round completed the whole set. Place it on a node of <see cref="PanelHeight"/>:
/// <c>node.Add(new ObjectivesResultPopUp(), out var objectives)</c>.
/// </summary>
public sealed class ObjectivesResultPopUp : Component
{
    public const string TitleText = "DAILY OBJECTIVES";
    public const string ProgressSound = "OBJECTIVES";
    public const string CompletedSound = "OBJECTIVE_COMPLETE";
    public const float PanelHeight = 880f;
    public const float SlotHeight = 230f;
    public const float SlotGap = 24f;

    /// <summary>Seconds of the slots' animation when progress moves, and when it does not.</summary>
    public const float MovingDuration = 1.5f;

    public const float StillDuration = 0.5f;

    /// <summary>When the completion sound plays, from the start.</summary>
    public const float CompletedSoundAt = 1.5f;

    /// <summary>How far left the panel slides as it leaves.</summary>
    public const float SlideOut = -64f;

    public const float SlideSeconds = 0.333f;

    public List<ObjectiveResultSlot> slots { get; } = [];

    public CanvasGroup canvasGroup { get; private set; } = null!;

    public Vector2 initialAnchoredPosition { get; private set; }

    public float sequenceDuration { get; private set; } = StillDuration;

    /// <summary>Some objective was completed by this round.</summary>
    public bool anyCompleted { get; private set; }

    /// <summary>True when some objective not done before the round shows another share of its target after it.</summary>
    public static bool NeedAnimating(IEnumerable<ObjectiveProgressAddResult>? results) =>
        results is not null && results.Any(r => r is not null && !r.AlreadyCompleted && r.NormalizeProgressBefore != r.NormalizeProgressAfter);

    public void SetPayload(ObjectivesResultPayload payload)
    {
        ArgumentNullException.ThrowIfNull(payload);
        this.KillTweens();
        anyCompleted = false;
        var objectives = payload.objectives ?? [];
        var shown = new List<ObjectiveProgressAddResult>();
        for (var i = 0; i < slots.Count; i++)
        {
            if (i < objectives.Count)
            {
                var result = payload.ResultOf(objectives[i]);
                shown.Add(result);
                slots[i].SetData(objectives[i], result, payload.earnsLoyaltyPoints);
                anyCompleted |= result.JustCompleted;
            }
            else
            {
                slots[i].SetNull();
            }
        }

        canvasGroup.Alpha = 1f;
        Transform.AnchoredPosition = initialAnchoredPosition;
        sequenceDuration = NeedAnimating(shown) ? MovingDuration : StillDuration;
    }

    /// <summary>
    /// Plays the slots, then calls <paramref name="onMiniBonus"/> when the whole daily set is complete now, else
    /// <paramref name="onComplete"/>.
    /// </summary>
    public void PlaySequence(Action? onComplete, Action? onMiniBonus)
    {
        var audio = AudioLocator.Service;
        if (sequenceDuration == MovingDuration)
        {
            audio.PlaySoundFromID(ProgressSound, 1f);
        }

        var completed = anyCompleted;
        Engine.Tweens.Sequence()
            .AppendInterval(sequenceDuration + 0.5f)
            .InsertCallback(CompletedSoundAt, () =>
            {
                if (completed)
                {
                    audio.PlaySoundFromID(CompletedSound, 1f);
                }
            })
            .OnComplete(() => (KorvaGameFramework.ObjectiveManager.AllObjectivesCompleted() ? onMiniBonus : onComplete)?.Invoke())
            .SetTarget(this);
        foreach (var slot in slots)
        {
            slot.PlayTween(sequenceDuration);
        }
    }

    public void HideAtStart() => canvasGroup.Alpha = 0f;

    public void HideForNext(Action? onComplete) =>
        Engine.Tweens.Sequence()
            .Append(Transform.TweenAnchoredPositionX(initialAnchoredPosition.X + SlideOut, SlideSeconds).SetEase(VexCustomEase.Acceleration))
            .Join(canvasGroup.TweenAlpha(0f, SlideSeconds).SetEase(Ease.LINEAR))
            .AppendCallback(() => onComplete?.Invoke())
            .SetTarget(this);

    protected override void Awake()
    {
        var root = UiNode.On(GameObject).CanvasGroup();
        canvasGroup = root.Get<CanvasGroup>();
        root.Panel("Title").Anchor(UiAnchor.TOP_STRETCH).Pivot(0.5f, 1f).Position(0, 0).Height(70)
            .Text(TitleText, 50, ResultSprites.Ink, bold: true).NoRaycast();
        for (var i = 0; i < KorvaObjectiveManager.SetSize; i++)
        {
            root.Panel("Slot" + i).Anchor(UiAnchor.TOP_STRETCH).Pivot(0.5f, 1f).Position(0, -100 - (i * (SlotHeight + SlotGap))).Height(SlotHeight)
                .Add(new ObjectiveResultSlot(), out var slot);
            slots.Add(slot);
        }

        initialAnchoredPosition = Transform.AnchoredPosition;
    }
}
