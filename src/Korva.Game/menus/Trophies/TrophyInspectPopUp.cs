/*
 * Shows one trophy's rank pictures in a pop-up and lets the player swipe between them. BuildBody
 * makes the widgets and must run before SetContext, which fills them from the model, sets the
 * swipe limits and focuses the current rank. After that a swipe goes from trophySwapper through
 * OnSwap to FocusOnRank, which moves the carousel and updates the name and status line. They share
 * one index scale, where 0 is the unranked picture.
 */
using System.Globalization;
using System.Numerics;
using Korva.Engine.Mathematics;
using Korva.Engine.Scenes;
using Korva.Engine.Text;
using Korva.Engine.UI;
using Ostrel.Framework;
using Ostrel.Trophies;

namespace Ostrel.Korva.Menus;

/// <summary>
/// A trophy up close: a swipeable row of its rank pictures with the focused rank's name, the progress toward the
/// next rank on the current one, and the trophy's description. A secret trophy cannot be swiped back to its
/// unranked picture. The button and the back key close it.
/// </summary>
public sealed class TrophyInspectPopUp : AcknowledgementScreenBase<TrophyInspectContext>
{
    public const string CloseText = "CLOSE";
    public const string CarouselName = "Carousel";
    public const string SwapperName = "Swapper";
    public const string CompletedText = "COMPLETED!";
    public const string DoPreviousText = "Reach the rank before this one first";

    /// <summary>Rank pictures the row can hold: the unranked picture and up to seven ranks.</summary>
    public const int ImageCount = 8;

    public const float PictureSize = 300f;
    public const float CarouselHeight = 420f;
    /// <summary>
    /// Reaches the bottom of the description, which starts 420 + 210 = 630 down and is 160 high:
    /// 790. Moving or resizing the panels in BuildBody means changing this too.
    /// </summary>
    public const float BodyHeight = 790f;

    private static readonly Color RankColor = Color.FromBytes(214, 120, 0);

    /// <summary>The window's paper, which the row fades into at its edges.</summary>
    private static readonly Color WindowColor = FrameworkSprites.Hex("#FFF8EC");

    private const int EdgeFadeSteps = 16;
    private const float EdgeFadeStep = 8f;

    /// <summary>
    /// The viewport's place before any trophy's offset. SetContext adds each offset to this, so
    /// those of earlier trophies do not pile up.
    /// </summary>
    private Vector2 carouselStartPosition;
    private RectTransform carouselViewport = null!;
    private TrophyModel? currentModel;

    public TrophyInspectCarouselWidget trophyCarousel { get; private set; } = null!;

    public TrophyInspectSwapper trophySwapper { get; private set; } = null!;

    public IReadOnlyList<Image> trophyImages { get; private set; } = [];

    public TextLabel header => Frame.Header;

    public TextLabel rank { get; private set; } = null!;

    public TextLabel description { get; private set; } = null!;

    public Slider progressSlider { get; private set; } = null!;

    public TextLabel progressLabel { get; private set; } = null!;

    public GameObject completeSlider { get; private set; } = null!;

    public GameObject doPreviousSlider { get; private set; } = null!;

    public int minIndex { get; private set; }

    public int maxIndex { get; private set; }

    public int focusIndex { get; private set; }

    protected override string CloseLabel => CloseText;

    public override void OnReceiveBackButtonContext() => OnClickClose();

    /// <summary>
    /// Shows exactly one of three panels that share the same spot. For an unfinished trophy at rank
    /// index 2, index 1 shows the completed text, 2 the progress bar and 3 the hint to reach the
    /// previous rank. A finite trophy at its last rank shows completed on every picture, while an
    /// infinite one keeps the bar on its current rank. Does nothing until SetContext has stored a
    /// model.
    /// </summary>
    public void FocusOnRank(int index, bool instant)
    {
        if (currentModel is not { } model)
        {
            return;
        }

        // Stored as given, while the carousel clamps its own copy, so callers must pass an index
        // within minIndex..maxIndex to keep the two in step.
        focusIndex = index;
        if (instant)
        {
            trophyCarousel.FocusIndex(index);
        }
        else
        {
            trophyCarousel.FocusIndexAnimate(index);
        }

        var current = model.GetRankIndex();
        rank.Text = index == current
            ? model.GetRankName(model.IsMaxRank())
            : model.Data.GetRankName(index, false);

        var finishedFinite = model.IsMaxRank() && !model.Data.isInfinite;
        var onCurrent = index == current && !finishedFinite;
        progressSlider.GameObject.SetActive(onCurrent);
        completeSlider.SetActive(finishedFinite || index < current);
        doPreviousSlider.SetActive(!finishedFinite && index > current);
        progressLabel.Text = model.GetProgressString();
        progressSlider.Value = model.GetProgressNormalized();
    }

    public void OnSwap(SwapDirection direction)
    {
        // Dragging left pulls the next picture in, so LEFT adds one. A swipe past either end is
        // dropped: a secret trophy has minIndex 1, so RIGHT from 1 gives 0 and returns.
        var next = direction == SwapDirection.LEFT ? focusIndex + 1 : focusIndex - 1;
        if (next < minIndex || next > maxIndex)
        {
            return;
        }

        FocusOnRank(next, instant: false);
    }

    protected override void BuildBody(UiNode body)
    {
        var viewport = body.Panel(CarouselName).Anchor(UiAnchor.TOP_STRETCH).Pivot(0.5f, 1f).Height(CarouselHeight).Mask();
        // The row hangs by its left edge from the viewport's centre, which the carousel's
        // arithmetic relies on. With items 338 wide and 40 apart, picture 2 sits at 2 * 378 + 169
        // = 925 along the row and ContentXFor(2) is -925, so the two cancel and it lands in the
        // middle.
        var row = viewport.Panel("Content").Anchor(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f)).Pivot(0f, 0.5f)
            .Size(ImageCount * 400f, PictureSize);
        var images = new Image[ImageCount];
        for (var i = 0; i < ImageCount; i++)
        {
            row.Panel("Rank" + i.ToString(CultureInfo.InvariantCulture)).Anchor(new Vector2(0f, 1f), new Vector2(0f, 1f)).Pivot(0.5f, 0.5f)
                .Size(PictureSize, PictureSize).Image(KorvaFallbacks.Sprite).NoRaycast().Out(out images[i]);
        }

        trophyImages = images;
        // Added after the pictures, because its Awake gathers the row's children once and would
        // miss any made later.
        row.Add(new TrophyInspectCarouselWidget { content = row.GameObject.Transform }, out var carousel);
        trophyCarousel = carousel;
        carouselViewport = viewport.GameObject.Transform;
        carouselStartPosition = carouselViewport.AnchoredPosition;

        // The neighbours fade into the window at its edges instead of being cut off.
        for (var i = 0; i < EdgeFadeSteps; i++)
        {
            // Falls from 1 at the edge through 0.5 at i = 8 to 0.0625 at i = 15; the 16 strips of
            // 8 units cover 128 units on each side.
            var alpha = 1f - ((float)i / EdgeFadeSteps);
            var x = i * EdgeFadeStep;
            viewport.Panel("FadeLeft" + i.ToString(CultureInfo.InvariantCulture)).Anchor(UiAnchor.STRETCH_LEFT).Position(x, 0).Size(EdgeFadeStep, 0)
                .Image(color: WindowColor.WithAlpha(alpha)).NoRaycast();
            viewport.Panel("FadeRight" + i.ToString(CultureInfo.InvariantCulture)).Anchor(UiAnchor.STRETCH_RIGHT).Position(-x, 0).Size(EdgeFadeStep, 0)
                .Image(color: WindowColor.WithAlpha(alpha)).NoRaycast();
        }

        // A clear surface over the pictures that takes the swipes.
        viewport.Panel(SwapperName).Stretch().Image(color: Color.Clear).Add(new TrophyInspectSwapper(), out var swapper);
        trophySwapper = swapper;
        swapper.OnSwap += OnSwap;

        body.Panel("Rank").Anchor(UiAnchor.TOP_STRETCH).Pivot(0.5f, 1f).Position(0, -CarouselHeight - 10).Height(80)
            .Text("", 60, RankColor, bold: true).NoRaycast().Out(out TextLabel rankLabel);
        rank = rankLabel;

        var bar = body.Panel("Progress").Anchor(UiAnchor.TOP_CENTER).Pivot(0.5f, 1f).Position(0, -CarouselHeight - 110).Size(640, 70);
        bar.Image(OstrelGameFramework.SpriteBank.GetSpriteFor("Bar_Back"))
            .Slider(fillSprite: OstrelGameFramework.SpriteBank.GetSpriteFor("Bar_Fill")).Out(out Slider slider);
        bar.Panel("Label").Stretch(0, 0, 0, 4).Text("", 40, Color.White, bold: true).NoRaycast().Out(out TextLabel label);
        progressSlider = slider;
        progressLabel = label;

        body.Panel("Completed").Anchor(UiAnchor.TOP_CENTER).Pivot(0.5f, 1f).Position(0, -CarouselHeight - 110).Size(640, 70)
            .Out(out GameObject completed)
            .Panel("Label").Stretch().Text(CompletedText, 46, Color.FromBytes(35, 134, 74), bold: true).NoRaycast();
        completeSlider = completed;
        body.Panel("DoPrevious").Anchor(UiAnchor.TOP_CENTER).Pivot(0.5f, 1f).Position(0, -CarouselHeight - 110).Size(700, 70)
            .Out(out GameObject previous)
            .Panel("Label").Stretch().Text(DoPreviousText, 38, FrameworkSprites.Ink).NoRaycast();
        doPreviousSlider = previous;

        body.Panel(PopUpFrame.DescriptionName).Anchor(UiAnchor.TOP_STRETCH).Pivot(0.5f, 1f).Position(0, -CarouselHeight - 210).Height(160)
            .Text("", 42, FrameworkSprites.Ink, HorizontalAlignment.CENTER, VerticalAlignment.TOP).NoRaycast().Out(out TextLabel text);
        description = text;
    }

    protected override void SetContext(TrophyInspectContext context)
    {
        var model = context.model;
        currentModel = model;
        header.Text = model.Data.displayName;
        // Turns a backslash followed by n, stored as two characters, into a real line break.
        description.Text = model.Data.description.Replace("\\n", "\n", StringComparison.Ordinal);
        carouselViewport.AnchoredPosition = carouselStartPosition + model.Data.uiInspectOffset;

        var sprites = model.GetSprites();
        for (var i = 0; i < trophyImages.Count; i++)
        {
            // Picture i stands for rank index i, so a missing sprite hides its picture in place
            // instead of closing the gap.
            var sprite = i < sprites.Count ? sprites[i] : null;
            trophyImages[i].GameObject.SetActive(sprite is not null);
            if (sprite is not null)
            {
                trophyImages[i].Sprite = sprite;
            }
        }

        minIndex = model.Data.isSecret ? 1 : 0;
        // Index 0 is the unranked picture, so the last index is the rank count itself: three ranks
        // give 0..3.
        maxIndex = model.Data.GetRankCount();
        trophyCarousel.min = minIndex;
        trophyCarousel.max = maxIndex;
        // Must be set before FocusOnRank, since the carousel colours by it: a focused picture past
        // this index is dimmed instead of white.
        trophyCarousel.reached = model.GetRankIndex();
        FocusOnRank(model.GetRankIndex(), instant: true);
        Frame.FitBody(BodyHeight);
    }
}
