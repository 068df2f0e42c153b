using Korva.Engine.Scenes;
using Korva.Engine.Sprites;
using Korva.Engine.Tweening;
using Korva.Engine.UI;

namespace Ostrel.Framework;

/// <summary>
/// A flat picture slideshow with previous and next buttons and optional page pips: the picture slides out and fades,
/// the next one slides in from the other side. Taps during a change are dropped.
/// </summary>
public sealed class Carousel : Component
{
    public const float SlideDistance = 32f;
    public const float HalfSeconds = 0.167f;

    public required RectTransform imageRect { get; init; }

    public required Image image { get; init; }

    public required Button prevButton { get; init; }

    public required Button nextButton { get; init; }

    public PagePipWidget? pagePipWidget { get; init; }

    public required IReadOnlyList<Sprite> sprites { get; init; }

    /// <summary>The picture shown; its start value is the first one shown.</summary>
    public int curIndex { get; set; }

    public int spriteCount { get; private set; }

    public bool isAnimating { get; private set; }

    public CanvasGroup cv { get; private set; } = null!;

    public void OnClickNext() => Step(+1);

    public void OnClickPrev() => Step(-1);

    protected override void Awake()
    {
        nextButton.OnClick.AddListener(OnClickNext);
        prevButton.OnClick.AddListener(OnClickPrev);
        spriteCount = sprites.Count;
        image.Sprite = sprites[curIndex];
        cv = imageRect.GameObject.GetOrAddComponent<CanvasGroup>();
        if (pagePipWidget is not null)
        {
            pagePipWidget.SetPipCount(spriteCount);
            pagePipWidget.SetIndex(curIndex);
        }
    }

    /// <param name="direction">+1 shows the next picture (the old one leaves to the left), −1 the previous one.</param>
    private void Step(int direction)
    {
        if (isAnimating)
        {
            return;
        }

        isAnimating = true;
        var outX = -direction * SlideDistance;
        Engine.Tweens.Sequence().SetTarget(this)
            .Append(imageRect.TweenAnchoredPositionX(outX, HalfSeconds).From(0f).SetEase(VexCustomEase.Acceleration))
            .Join(cv.TweenAlpha(0f, HalfSeconds).From(1f).SetEase(VexCustomEase.Acceleration))
            .AppendCallback(() =>
            {
                curIndex = (curIndex + spriteCount + direction) % spriteCount;
                image.Sprite = sprites[curIndex];
                pagePipWidget?.SetIndex(curIndex);
            })
            .Append(imageRect.TweenAnchoredPositionX(0f, HalfSeconds).From(-outX, setNow: false).SetEase(VexCustomEase.Deceleration))
            .Join(cv.TweenAlpha(1f, HalfSeconds).From(0f, setNow: false).SetEase(VexCustomEase.Deceleration))
            .OnComplete(() => isAnimating = false);
    }
}
