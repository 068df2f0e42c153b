/*
 * Runs a seasonal draw's pop-up from layout through code entry to ticket buying, with subclasses
 * supplying the draw, the reading of their answers and the terms screen. OnAwake builds the
 * widgets, then OnPayloadSet reads the payload into promo, which the buy, terms and panel methods
 * use afterwards. A submitted code runs as a routine: it waits for the server, applies the answer,
 * sets IsUnlocked, and reports either success or a failed save. SetLuckyDrawPanel turns IsUnlocked
 * into what is visible, so it must be called after that flag or the ticket count changes.
 */
using System.Collections;
using Korva.Engine.Mathematics;
using Korva.Engine.Scenes;
using Korva.Engine.Text;
using Korva.Engine.UI;
using Ostrel.BackendService;
using Ostrel.Framework;
using Ostrel.Korva.ClientModels;
using Ostrel.Korva.Purchases;
using static Ostrel.Framework.ScreenContext;

namespace Ostrel.Korva.Events;

/// <summary>
/// A seasonal lucky draw opened from the shop's promotion banner: the server's four texts, the prize with its price,
/// and either the access-code group (locked) or the chances held with the buy button (unlocked). The access code goes
/// to "submitAccessCode"; the accepted answer is applied by the purchase pipeline and never kept.
/// </summary>
public abstract class SeasonalLuckyDrawPopUp<TPayload, TAccessAnswer> : ScreenBase<TPayload>, IKorvaPopUp
    where TPayload : class, IScreenPayload
    where TAccessAnswer : CodeClaimData
{
    public const string BuyLabel = "BUY";
    public const string TermsLabel = "TERMS";
    public const string BackLabel = "BACK";
    public const string BuyButtonName = "BuyButton";
    public const string TermsButtonName = "TermsButton";
    public const string BackButtonName = "BackButton";
    public const string CostSprite = "<sprite=1>";
    public const string ErrorHeader = "OOPS";
    public const string ErrorText = "An error has occurred. Please try again.";
    public const string UnlockedHeader = "UNLOCKED";
    public const string OkLabel = "OK";

    private const float GreetingHeight = 130f;
    private const float PictureHeight = 360f;
    private const float CostHeight = 60f;
    private const float InstructionHeight = 84f;
    private const float Gap = 14f;
    private const float GroupHeight = Xmas2019AccessCodeInputGroup.Height;

    private PopUpFrame frame = null!;
    private VoucherPicture picture = null!;
    private SeasonalPromo promo = null!;

    public Button backButton { get; private set; } = null!;

    public Button termsButton { get; private set; } = null!;

    public Button buyButton { get; private set; } = null!;

    public Xmas2019AccessCodeInputGroup lockedGroup { get; private set; } = null!;

    public GameObject permittedGroup { get; private set; } = null!;

    public RawImage voucherImage { get; private set; } = null!;

    public TextLabel greeting { get; private set; } = null!;

    public TextLabel instruction1 { get; private set; } = null!;

    public TextLabel instruction2 { get; private set; } = null!;

    public TextLabel instruction3 { get; private set; } = null!;

    public TextLabel amountLabel { get; private set; } = null!;

    public TextLabel itemNameLabel => frame.Header;

    public TextLabel costLabel { get; private set; } = null!;

    /// <summary>Whether the server has the draw unlocked for this player, as its last answer said.</summary>
    public bool IsUnlocked { get; private set; }

    public RectTransform WindowRectTransform => frame.Window;

    /// <summary>Which of the two draws this is.</summary>
    protected abstract SeasonalDraw Draw { get; }

    /// <summary>The draw as the payload's answer describes it.</summary>
    protected abstract SeasonalPromo Read(TPayload shown);

    protected abstract bool IsUnlockedBy(TAccessAnswer answer);

    protected abstract void ShowTerms(RealRewardData item);

    /// <summary>Shows the lock or the chances, as the server last said; also what a purchase and the unlock call.</summary>
    public void SetLuckyDrawPanel()
    {
        // Both groups occupy the same place in the body, so they are switched in opposite
        // directions and just one shows.
        lockedGroup.Show(!IsUnlocked);
        permittedGroup.SetActive(IsUnlocked);
        if (IsUnlocked)
        {
            // The count is read from the wallet at each call, so calling this method again is
            // enough to refresh it after a purchase.
            amountLabel.Text = Draw.Chances(KorvaGameFramework.RewardInventory.GetChanceWalletAmount(promo.Item.ItemId ?? string.Empty));
        }
    }

    public void OnClickSubmitCode(string code) => StartRoutine(SubmitCode(code));

    public void OnClickBuyLuckyDraw() =>
        ScreenManager.Show<LuckyDrawBulkPurchasePopUp, LuckyDrawBulkPurchasePayload>(
            new() { Item = promo.Item, OnPurchased = WhileShown(SetLuckyDrawPanel) },
            ScreenShowType.OVERLAY);

    public void OnClickTerms() => ShowTerms(promo.Item);

    public void OnBack()
    {
        // Once this screen is no longer shown, a further press must not pop another screen in its
        // place.
        if (IsShown)
        {
            ScreenManager.Pop();
        }
    }

    public override void OnReceiveBackButtonContext() => OnBack();

    protected override void OnAwake()
    {
        frame = PopUpFrame.Build(
            GameObject,
            new PopUpButton(TermsButtonName, TermsLabel, OstrelGameFramework.SpriteBank.GetSpriteFor("Button_Purple")),
            new PopUpButton(BackButtonName, BackLabel, FrameworkSprites.CancelButton));
        termsButton = frame.Buttons[0];
        backButton = frame.Buttons[1];
        var body = frame.Body;
        // Running distance from the top of the body; each block is placed at -y and then adds its
        // height plus Gap. Greeting 144, picture 374, cost 74 and three instructions of 98 bring
        // it to 886, where the two groups start.
        var y = 0f;
        greeting = Line(body, "Greeting", ref y, GreetingHeight, 42, bold: true);
        var pictureFrame = body.Panel("PictureFrame").Anchor(UiAnchor.TOP_CENTER).Pivot(0.5f, 1f).Position(0, -y).Size(640, PictureHeight);
        pictureFrame.Panel("Picture").Stretch().RawImage().NoRaycast().Out(out RawImage image);
        var loadingGroup = LoadingGroup.Build(pictureFrame, spinnerSide: 110, plateSide: 160);
        loadingGroup.ShowLoader(false);
        voucherImage = image;
        picture = new VoucherPicture(image, loadingGroup);
        y += PictureHeight + Gap;
        costLabel = Line(body, "Cost", ref y, CostHeight, 44, bold: true);
        instruction1 = Line(body, "Instruction1", ref y, InstructionHeight, 34, bold: false);
        instruction2 = Line(body, "Instruction2", ref y, InstructionHeight, 34, bold: false);
        instruction3 = Line(body, "Instruction3", ref y, InstructionHeight, 34, bold: false);

        // Neither group advances y, since the locked and permitted groups share one slot of
        // GroupHeight.
        body.Panel("LockedGroup").Anchor(UiAnchor.TOP_STRETCH).Pivot(0.5f, 1f).Position(0, -y).Height(GroupHeight)
            .Add(new Xmas2019AccessCodeInputGroup { onClickSubmit = OnClickSubmitCode }, out var locked);
        lockedGroup = locked;
        var permitted = body.Panel("PermittedGroup").Anchor(UiAnchor.TOP_STRETCH).Pivot(0.5f, 1f).Position(0, -y).Height(GroupHeight);
        permitted.Panel("Amount").Anchor(UiAnchor.TOP_STRETCH).Pivot(0.5f, 1f).Position(0, -40).Height(80)
            .Text(string.Empty, 46, FrameworkSprites.Ink, bold: true).NoRaycast().Out(out TextLabel amount);
        permitted.Panel(BuyButtonName).Anchor(UiAnchor.TOP_CENTER).Pivot(0.5f, 1f).Position(0, -150).Size(PopUpFrame.ButtonWidth, 100)
            .KorvaButton(FrameworkSprites.ConfirmButton, out var buy, OnClickBuyLuckyDraw, feedback: PressFeedback.POP_UP)
            .Panel("Label").Stretch(16, 0, 16, 8).Text(BuyLabel, 46, Color.White, bold: true).NoRaycast();
        permittedGroup = permitted.GameObject;
        amountLabel = amount;
        buyButton = buy;
        // Only one GroupHeight is added, giving 886 + GroupHeight for the whole body.
        frame.FitBody(y + GroupHeight);

        // The buy button received its click action when it was built above, so just the frame's
        // two buttons are wired here.
        termsButton.OnClick.AddListener(OnClickTerms);
        backButton.OnClick.AddListener(OnBack);
    }

    protected override void OnPayloadSet()
    {
        GameObject.SetAsLastSibling();
        promo = Read(Payload);
        // The order matters: labels are paired by index with SeasonalPromo.TextIds, so T0 fills
        // the greeting and T1 to T3 the instructions. A label added here needs an id there too, or
        // the loop runs past the end of that array.
        TextLabel[] texts = [greeting, instruction1, instruction2, instruction3];
        for (var i = 0; i < texts.Length; i++)
        {
            texts[i].Text = promo.Text(SeasonalPromo.TextIds[i]);
        }

        // Escaped so that markup characters in the item's name show as text; a null name leaves
        // the header empty.
        itemNameLabel.Text = RichTextParser.Escape(promo.Item.ShortDescription ?? string.Empty);
        costLabel.Text = promo.Item.Price.ToPriceString() + CostSprite;
        // Must be set, along with promo, before SetLuckyDrawPanel below reads both.
        IsUnlocked = promo.IsUnlocked;
        picture.Request(promo.Item.Url);
        SetLuckyDrawPanel();
    }

    private IEnumerator SubmitCode(string code)
    {
        // The back key and the loader are held only for the wait and given up before the answer is
        // examined, so the error path and the accepted path both begin with them released.
        BackKey.Take();
        SubmitServerHoldUI.ShowLoader();
        yield return ServiceManager.WaitForAccessCodeResult<TAccessAnswer>(Draw.PromoId, code, out var slot);
        SubmitServerHoldUI.HideLoader();
        BackKey.Release();
        // The slot comes from the call that starts the wait but is read only after the yield.
        // Without a result nothing is applied, and the draw keeps its current lock state.
        if (!slot.TryGetResult(out var answer, out _))
        {
            SharedPopUps.Acknowledge(ErrorHeader, ErrorText, OkLabel);
            yield break;
        }

        PurchasePipeline.ApplyUnlockedDraw(answer, out var saved);
        // Set before the save is checked: the server has accepted the code, so a failed local save
        // does not lock the draw again.
        IsUnlocked = IsUnlockedBy(answer);
        if (!saved.Succeeded)
        {
            // Both ways on from the save error are passed as callbacks: saving again, or going on
            // to the unlocked message.
            SharedPopUps.SaveError(saved, RetrySave, ShowUnlocked);
            yield break;
        }

        ShowUnlocked();
    }

    /// <summary>
    /// Repeats only the save; the code is not sent again and the answer is not applied twice. A
    /// further failure opens the same error with this method as its callback, so retrying can go on
    /// until a save succeeds.
    /// </summary>
    private void RetrySave()
    {
        var saved = KorvaGameFramework.SaveRewardInventory();
        if (!saved.Succeeded)
        {
            SharedPopUps.SaveError(saved, RetrySave, ShowUnlocked);
            return;
        }

        ShowUnlocked();
    }

    /// <summary>
    /// The panel is refreshed from the message's callback, so the code entry stays in place until
    /// that callback runs, although IsUnlocked has already changed.
    /// </summary>
    private void ShowUnlocked() => SharedPopUps.Acknowledge(UnlockedHeader, Draw.UnlockText, OkLabel, WhileShown(SetLuckyDrawPanel));

    /// <summary>
    /// Places an empty centred label at y and moves y past it, so the order of the calls is the
    /// order on screen. A line of height 84 moves y by 98.
    /// </summary>
    private static TextLabel Line(UiNode body, string name, ref float y, float height, float size, bool bold)
    {
        body.Panel(name).Anchor(UiAnchor.TOP_STRETCH).Pivot(0.5f, 1f).Position(0, -y).Height(height)
            .Text(string.Empty, size, FrameworkSprites.Ink, HorizontalAlignment.CENTER, VerticalAlignment.MIDDLE, bold).NoRaycast().Out(out TextLabel label);
        y += height + Gap;
        return label;
    }
}
