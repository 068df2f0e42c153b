using System.Globalization;
using Korva.Engine.Diagnostics;
using Korva.Engine.Mathematics;
using Korva.Engine.Scenes;
using Korva.Engine.Text;
using Korva.Engine.UI;
using Ostrel.BackendService;
using Ostrel.Framework;
using Ostrel.Korva.ClientModels;
using static Ostrel.Framework.ScreenContext;

namespace Ostrel.Korva.Menus;

/// <summary>
/// An open mail and its claim. While the claim waits the modal loader shows and the back key is held; a reward
/// opens the mini-bonus chest, trophy progress closes at once (its own pop-up shows a rank-up); a mail that has
/// expired or was claimed already is marked claimed and explained; any other failure offers a retry.
/// </summary>
public sealed class MailInspectSubScreen : Component
{
    public const string ClaimText = "CLAIM";
    public const string BackText = "BACK";
    public const float RewardIconSide = 220f;

    private PostHeaderParts header = null!;
    private BackKeyHold? backKeyHold;

    /// <summary>Raised when a claim has ended and the view closes; the mail list repopulates.</summary>
    public event Action? onClaimedClose;

    public Canvas canvas { get; private set; } = null!;

    public TextLabel titleLabel => header.titleLabel;

    public CanvasGroup canvasGroup { get; private set; } = null!;

    public TextLabel contentLabel { get; private set; } = null!;

    public Button claimButton { get; private set; } = null!;

    public Button backButton { get; private set; } = null!;

    public ShineRotator shineRotator { get; private set; } = null!;

    public Image rewardIcon { get; private set; } = null!;

    public TextLabel amountLabel { get; private set; } = null!;

    /// <summary>The mail shown; the mail list sets it before <see cref="SetVisuals"/>.</summary>
    public MailItemData? cachedData { get; set; }

    public ScreenManager? screenManager { get; private set; }

    /// <summary>True from a claim's start until its answer.</summary>
    public bool IsClaiming { get; private set; }

    public bool IsOpen => canvas.Enabled;

    private BackKeyHold backKey => backKeyHold ??= new BackKeyHold(this);

    private ScreenManager Screens => screenManager ?? OstrelGameFramework.ScreenManager;

    public void SetScreenManager(ScreenManager manager) => screenManager = manager;

    public void SetVisuals()
    {
        if (cachedData is not { } mail)
        {
            return;
        }

        canvas.Enabled = true;
        canvasGroup.Interactable = true;
        header.Set(mail.IconId, mail.Title, mail.DatePublished);
        contentLabel.Text = mail.Content ?? string.Empty;
        claimButton.GameObject.SetActive(!mail.Claimed);
        backButton.GameObject.SetActive(mail.Claimed);
        PostLook.Apply(mail.Claimed, header.titleLabel, header.unreadPip, header.readDimmer);
        if (mail.Claimed)
        {
            shineRotator.Hide();
        }
        else
        {
            shineRotator.Show();
        }

        PostLook.SetIcon(rewardIcon, mail.ItemId, RewardIconSide);
        amountLabel.Text = MailClaimAnswers.AmountText(mail.ItemType, mail.ItemAmount);
    }

    public void Hide()
    {
        canvas.Enabled = false;
        canvasGroup.Interactable = false;
        shineRotator.Hide();
    }

    public void OnClickClaim()
    {
        if (cachedData is not { } mail || mail.Claimed)
        {
            Hide();
            return;
        }

        var news = KorvaGameFramework.NewsManager;
        if (news.IsOffline)
        {
            // Offline the manager answers nothing at all; a loader shown now would never go.
            Hide();
            return;
        }

        IsClaiming = true;
        backButton.Interactable = false;
        backKey.Take();
        SubmitServerHoldUI.ShowLoader();
        news.ClaimMail(mail, claim => OnClaimed(mail, claim), code => OnClaimFailed(mail, code));
    }

    protected override void Awake()
    {
        canvas = GameObject.GetOrAddComponent<Canvas>();
        canvasGroup = GameObject.GetOrAddComponent<CanvasGroup>();
        BuildLayout();
        claimButton.OnClick.AddListener(OnClickClaim);
        backButton.OnClick.AddListener(Hide);
        canvas.Enabled = false;
        canvasGroup.Interactable = false;
    }

    protected override void Start() => KorvaGameFramework.NewsManager.OnNewsUpdated.Subscribe(this, OnNewsUpdated);

    private void BuildLayout()
    {
        var bank = OstrelGameFramework.SpriteBank;
        var sheet = UiNode.On(GameObject).Image(NewsSprites.Sheet, type: ImageType.SLICED);
        header = PostHeaderParts.Build(sheet);
        sheet.Panel("Content").Stretch(56, PostHeaderParts.Height + 60, 56, 760)
            .Text("", 38, NewsSprites.Ink, HorizontalAlignment.LEFT, VerticalAlignment.TOP).NoRaycast().Out(out TextLabel content);
        content.Overflow = TextOverflow.TRUNCATE;
        contentLabel = content;

        var reward = sheet.Panel("Reward").Anchor(UiAnchor.BOTTOM_CENTER).Pivot(0.5f, 0f).Position(0, 240).Size(440, 480);
        // The rays turn and breathe round their own centre, which is the reward's.
        reward.Panel("Shine").Anchor(UiAnchor.TOP_CENTER).Pivot(0.5f, 0.5f).Position(0, -210).Size(420, 420)
            .Add(new ShineRotator(), out var shine);
        shineRotator = shine;
        reward.Panel("RewardIcon").Anchor(UiAnchor.TOP_CENTER).Pivot(0.5f, 0.5f).Position(0, -210).Size(RewardIconSide, RewardIconSide)
            .Image().NoRaycast().Out(out Image icon);
        rewardIcon = icon;
        reward.Panel("Amount").Anchor(UiAnchor.BOTTOM_STRETCH).Pivot(0.5f, 0f).Position(0, 0).Height(80)
            .Text("", 60, NewsSprites.Ink, bold: true).NoRaycast().Out(out TextLabel amount);
        amountLabel = amount;

        var buttons = sheet.Panel("Buttons").Anchor(UiAnchor.BOTTOM_CENTER).Pivot(0.5f, 0f).Position(0, 56).Size(460, 140);
        buttons.Panel("ClaimButton").Stretch().KorvaButton(bank.GetSpriteFor("Button_Green"), out var claim)
            .Panel("Label").Stretch(16, 0, 16, 12).Text(ClaimText, 54, Color.White, bold: true).NoRaycast();
        buttons.Panel("BackButton").Stretch().KorvaButton(bank.GetSpriteFor("Button_Blue"), out var back)
            .Panel("Label").Stretch(16, 0, 16, 12).Text(BackText, 54, Color.White, bold: true).NoRaycast();
        claimButton = claim;
        backButton = back;
    }

    // The news manager raises its update as soon as the answer is in, before the grant, which may show the trophy
    // pop-up; the loader must not lie over it.
    private void OnNewsUpdated(bool hasUnread)
    {
        if (IsClaiming && cachedData is { Claimed: true })
        {
            SubmitServerHoldUI.HideLoader();
        }
    }

    private void OnClaimed(MailItemData mail, MailClaimData claim)
    {
        EndWait();
        Log.Info(string.Format(CultureInfo.InvariantCulture, MailClaimAnswers.ClaimLog, claim.ItemId, claim.ItemAmount));
        if (!MailClaimAnswers.ShowsChest(claim))
        {
            Close();
            return;
        }

        Screens.Show<MiniBonusPopUp, MiniBonusPayload>(
            new MiniBonusPayload
            {
                items = [new MiniBonusItem(claim.ItemId ?? string.Empty, claim.ItemAmount)],
                context = MiniBonusPayload.MailContext,
                onAcknowledgeCallback = Close,
            },
            ScreenShowType.OVERLAY);
    }

    private void OnClaimFailed(MailItemData mail, ErrorCode code)
    {
        EndWait();
        if (MailClaimAnswers.SettledNotice(code) is { } notice)
        {
            KorvaGameFramework.NewsManager.SetClaimed(mail);
            SharedPopUps.Acknowledge(MailClaimAnswers.OopsHeader, notice, Close);
            return;
        }

        SharedPopUps.ConnectionError(code, OnClickClaim, Hide);
    }

    private void EndWait()
    {
        IsClaiming = false;
        SubmitServerHoldUI.HideLoader();
        backButton.Interactable = true;
        backKey.Release();
    }

    private void Close()
    {
        onClaimedClose?.Invoke();
        Hide();
    }
}
