/*
 * Pages through special offers in a masked window by sliding one long row of pages sideways.
 * SetSpecialVoucherData fills the row and goes back to the first page; the arrows step the pager,
 * and Slide moves the row to match, then refreshes info bar, buy button and arrows. The offer
 * list, the pager and the row share one index, so entry i, page i and a row offset of -i *
 * PageWidth must stay in step. Awake has to run before data is given, because it creates the
 * children.
 */
using System.Numerics;
using Korva.Engine.Mathematics;
using Korva.Engine.Scenes;
using Korva.Engine.Sprites;
using Korva.Engine.Tweening;
using Korva.Engine.UI;
using Ostrel.Framework;
using Ostrel.Korva.ClientModels;
using Ostrel.Korva.Menus;

namespace Ostrel.Korva.Events;

/// <summary>
/// The paged strip of special offers above the shop grid: one page per offer, arrows and pips, an info bar for the
/// page shown and a buy button. The buy button marks the page seen (every press) and raises <see cref="onClickBuy"/>.
/// Place it on a node <see cref="Width"/> x <see cref="Height"/>.
/// </summary>
public sealed class SpecialVoucherWidget : Component
{
    public const float Width = 1000f;
    public const float Height = 700f;
    public const float PageWidth = 864f;
    public const float PageHeight = 432f;
    public const float SlideSeconds = 0.333f;
    public const float FadeSeconds = 0.133f;
    public const string NextButtonName = "NextButton";
    public const string PreviousButtonName = "PrevButton";
    public const string BuyButtonName = "BuyButton";

    private readonly SpecialVoucherPager pager = new();
    private RowList<ShopVoucherData, SpecialVoucher> pageList = null!;
    /// <summary>
    /// The caller's list itself, not a copy: if its length changes, SetSpecialVoucherData must run
    /// again, or the pager and pages no longer match it.
    /// </summary>
    private IReadOnlyList<ShopVoucherData> cachedSpecialVoucherData = [];

    public int index => pager.index;

    public int pages => pager.pages;

    public SpecialVoucherInfo infoBar { get; private set; } = null!;

    public PagePipWidget pagePip { get; private set; } = null!;

    public Button nextButton { get; private set; } = null!;

    public Button prevButton { get; private set; } = null!;

    public Button buyButton { get; private set; } = null!;

    public RectTransform contentRect { get; private set; } = null!;

    public CanvasGroup toFade { get; private set; } = null!;

    public IEnumerable<SpecialVoucher> cachedSpecialVouchers => pageList.Rows;

    /// <summary>The buy button's press, with the offer shown.</summary>
    public event Action<ShopVoucherData>? onClickBuy;

    public void SetSpecialVoucherData(IReadOnlyList<ShopVoucherData> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        cachedSpecialVoucherData = list;

        // Shown first: pips and pages made under a hidden strip would not be set up.
        GameObject.SetActive(true);
        pageList.Show(list);
        // A slide still running has contentRect as its target and would carry the row off the
        // first page. It may also have left the window faded, hence the alpha of 1.
        contentRect.KillTweens();
        toFade.Alpha = 1f;
        contentRect.AnchoredPosition = new Vector2(0f, contentRect.AnchoredPosition.Y);
        pager.Reset(list.Count);
        pagePip.SetPipCount(pager.pages);
        // An empty list has no pip to select; Focus then returns early and CheckArrows hides both
        // arrows.
        if (pager.pages > 0)
        {
            pagePip.SetIndex(pager.index);
        }

        Focus();
        CheckArrows();
    }

    public void Hide() => GameObject.SetActive(false);

    /// <summary>
    /// Steps the index first, then moves the row left by one width: with three pages X goes 0,
    /// -864, -1728. On the last page Next returns false and nothing moves.
    /// </summary>
    public void OnClickNext() => Slide(pager.Next(), -PageWidth);

    public void OnClickPrevious() => Slide(pager.Previous(), PageWidth);

    public void OnClickBuy()
    {
        if (cachedSpecialVoucherData.Count == 0)
        {
            return;
        }

        var current = pageList[pager.Current];
        // Marks the offer before the event is raised, so a listener finds IsSeen already true.
        current.MarkSeen();
        infoBar.UpdateMarkSeen();
        onClickBuy?.Invoke(cachedSpecialVoucherData[pager.Current]);
    }

    protected override void Awake()
    {
        var root = UiNode.On(GameObject);
        var bank = OstrelGameFramework.SpriteBank;
        // The mask cuts the row to one page. Slide fades this window alone, so the arrows and info
        // bar keep their opacity.
        var window = root.Panel("Strip").Anchor(UiAnchor.TOP_CENTER).Position(0, 0).Size(PageWidth, PageHeight).Image(color: Color.Clear).Mask()
            .CanvasGroup();
        toFade = window.Get<CanvasGroup>();
        var row = window.Panel("ContentRect").Anchor(UiAnchor.TOP_LEFT).Pivot(0f, 1f).Position(0, 0).Size(PageWidth, PageHeight);
        contentRect = row.Transform;
        pageList = new RowList<ShopVoucherData, SpecialVoucher>(
            row.GameObject,
            (node, i) =>
            {
                // Page i starts i widths to the right, so page 2 lies at 1728 and shows once the
                // row is at -1728.
                node.Anchor(UiAnchor.TOP_LEFT).Pivot(0f, 1f).Position(i * PageWidth, 0).Size(PageWidth, PageHeight);
                return SpecialVoucher.Build(node);
            },
            (page, item, _) => page.SetData(item)) { RowName = "Page" };

        root.Panel(PreviousButtonName).Anchor(UiAnchor.TOP_LEFT).Position(50, -PageHeight / 2).Size(96, 120)
            .KorvaButton(MenuArrow(left: true), out var previous, OnClickPrevious);
        prevButton = previous;
        root.Panel(NextButtonName).Anchor(UiAnchor.TOP_RIGHT).Position(-50, -PageHeight / 2).Size(96, 120)
            .KorvaButton(MenuArrow(left: false), out var next, OnClickNext);
        nextButton = next;

        var pips = root.Panel("PagePips").Anchor(UiAnchor.TOP_CENTER).Position(0, -PageHeight - 30).Size(400, 32)
            .HorizontalLayout(spacing: 18, alignment: TextAnchor.MIDDLE_CENTER, controlChildWidth: false);
        var template = pips.Panel("Pip").Size(28, 28).Image(FrameworkSprites.Pip).NoRaycast().Active(false);
        template.Add(new ColorPipWidget { onColor = new Color(1f, 0.85f, 0.2f), offColor = new Color(1f, 1f, 1f, 0.45f) }, out var pip);
        // This local pager is the pip widget and hides the field of the same name throughout
        // Awake.
        pips.Add(new PagePipWidget { pipTemplate = pip }, out var pager);
        pagePip = pager;

        var bar = root.Panel("InfoBar").Anchor(UiAnchor.TOP_CENTER).Position(0, -PageHeight - 70).Size(PageWidth, 190).Image(bank.GetSpriteFor("Panel_Light")).NoRaycast();
        // Added before SpecialVoucherInfo, so that the price and sold-out panel in the same box
        // come after it among the bar's children.
        bar.Panel("BuyButton").Anchor(UiAnchor.MIDDLE_RIGHT).Pivot(1f, 0.5f).Position(-24, 0).Size(280, 100)
            .KorvaButton(FrameworkSprites.ConfirmButton, out var buy, OnClickBuy);
        buyButton = buy;
        bar.Add(new SpecialVoucherInfo(), out var info);
        infoBar = info;
        prevButton.GameObject.SetActive(false);
        nextButton.GameObject.SetActive(false);
    }

    private static Sprite MenuArrow(bool left) => left ? MenuSprites.ArrowLeft : MenuSprites.ArrowRight;

    private void Focus()
    {
        if (cachedSpecialVoucherData.Count == 0)
        {
            return;
        }

        var current = cachedSpecialVoucherData[pager.Current];
        // Stock alone decides, so an offer locked by tier can still be pressed.
        buyButton.Interactable = current.InStock;
        infoBar.SetData(current);
    }

    private void CheckArrows()
    {
        nextButton.GameObject.SetActive(pager.ShowsNext);
        prevButton.GameObject.SetActive(pager.ShowsPrevious);
    }

    private void Slide(bool moved, float by)
    {
        if (!moved)
        {
            return;
        }

        pagePip.SetIndex(pager.index);
        // The move is added to the row's present X, so a slide must start from rest. With the
        // arrows left on, a second press at X -400 would aim at -1264 instead of -1728.
        prevButton.GameObject.SetActive(false);
        nextButton.GameObject.SetActive(false);
        // Slide and fade-out start together and the sequence lasts as long as the slide, 0.333
        // seconds; only then do the details change and the window fade back in.
        Engine.Tweens.Sequence()
            .Append(contentRect.TweenAnchoredPositionX(contentRect.AnchoredPosition.X + by, SlideSeconds).SetEase(VexCustomEase.Standard))
            .Join(toFade.TweenAlpha(0f, FadeSeconds).SetEase(VexCustomEase.Deceleration))
            .SetTarget(contentRect)
            .OnComplete(() =>
            {
                Focus();
                CheckArrows();
                toFade.TweenAlpha(1f, FadeSeconds).SetEase(VexCustomEase.Deceleration);
            });
    }
}
