/*
 * Builds the tab's whole node tree once and then keeps it in step with the connection, the shop
 * stock and the player's rewards. Refresh is the hub: a show, a login and the sign-in helper lead
 * to it, and it covers or uncovers the shop, then either starts a stock fetch or redraws just the
 * free bag. The fetch runs as a routine and reports back through two events, one switching the
 * loading and failure panels, the other filling the offers. Fetch state and the routine handle are
 * shared by refresh, retry, purchase and disable, so a new fetch has to go through StartStock. The
 * tree must be built before any of this runs, as the refresh paths use its nodes unchecked.
 */
using Korva.Engine.Diagnostics;
using Korva.Engine.Mathematics;
using Korva.Engine.Routines;
using Korva.Engine.Scenes;
using Korva.Engine.Sprites;
using Korva.Engine.Text;
using Korva.Engine.UI;
using Ostrel.BackendService;
using Ostrel.BackendService.Facebook;
using Ostrel.Framework;
using Ostrel.Korva.ClientModels;
using Ostrel.Korva.Events;
using static Ostrel.Framework.ScreenContext;

namespace Ostrel.Korva.Menus;

/// <summary>
/// The rewards tab (ring slot 7): the rank and gems header, and two sub-views. The shop holds the free bag, the paged
/// special offers and the grid of voucher tiles, fetched with "checkShopStock" at most once a minute (at once after
/// a purchase); guests see the Facebook sign-in offer in its place, offline players an offline notice. "My rewards"
/// lists the vouchers and lucky draws the player owns.
/// </summary>
public sealed class RewardScreen : MenuTabScreen
{
    public const string ShopToggleName = "ShopToggle";
    public const string RewardsToggleName = "RewardsToggle";
    public const string ShopLabel = "SHOP";
    public const string RewardsLabel = "MY REWARDS";
    public const string LoginButtonName = "LoginFacebookButton";
    public const string RetryButtonName = "RetryButton";
    public const string SignInText = "Sign in with Facebook to open a free bag every few hours and spend your gems on vouchers and lucky draws.";
    public const string SignInLabel = "LOG IN WITH FACEBOOK";
    public const string OfflineText = "The shop needs a connection.\nReconnect to open bags and buy vouchers.";
    public const string FailedText = "The shop could not be loaded.";
    public const string RetryLabel = "RETRY";
    public const string EmptyShopText = "Nothing in the shop right now.\nCome back soon!";
    /// <summary>
    /// The fetch, sign-in and layout classes own these values; the constants here pass them on, so
    /// change them there.
    /// </summary>
    public const string StockFailedLog = ShopStockFetch.StockFailedLog;
    public const string WelcomeHeader = ShopSignIn.WelcomeHeader;
    public const string WelcomeText = ShopSignIn.WelcomeText;
    public const string LoginFailedHeader = ShopSignIn.LoginFailedHeader;
    public const float HeaderGlowAlpha = 0.24f;
    public const float ContentWidth = 1000f;
    /// <summary>
    /// Used for both the layout slot and the bag panel inside it, so the two cannot drift apart.
    /// </summary>
    public const float FreeBagHeight = 560f;
    public const float TileSpacing = ShopStockLayout.TileSpacing;
    public const float StatusHeight = ShopStockLayout.StatusAreaHeight;

    /// <summary>
    /// Created with the screen object and kept between shows, so the window that limits fetching
    /// outlives a hide.
    /// </summary>
    private readonly ShopStockFetch fetch = new();
    private ShopSignIn signIn = null!;
    /// <summary>
    /// The pooled tiles of the two-column grid; rows past the current offer count stay in the pool,
    /// hidden.
    /// </summary>
    private RowList<ShopVoucherData, ShopVoucher> tiles = null!;
    /// <summary>
    /// The last fetch routine started; null before the first fetch and after OnDisable has cut one
    /// off. It is not cleared when a fetch ends by itself.
    /// </summary>
    private RoutineHandle? stockRoutine;
    /// <summary>
    /// The scroll content gives each slot its preferred height, so ShowStock resizes the grid,
    /// special and status areas through these three elements.
    /// </summary>
    private LayoutElement gridSize = null!;
    private LayoutElement specialSize = null!;
    private LayoutElement statusSize = null!;

    /// <summary>
    /// Like the other node and widget properties here, set while the tab is built and null until
    /// then, whatever the non-null type says.
    /// </summary>
    public FreeBagWidget freeBagWidget { get; private set; } = null!;

    public RewardHeaderWidget rewardHeader { get; private set; } = null!;

    public PlayerVouchersWidget playerVoucherWidget { get; private set; } = null!;

    public SpecialVoucherWidget specialVoucherWidget { get; private set; } = null!;

    public ShopPromoButton shopPromoButton { get; private set; } = null!;

    public GameObject shopCanvas { get; private set; } = null!;

    public GameObject rewardsCanvas { get; private set; } = null!;

    public Toggle shopToggle { get; private set; } = null!;

    public Toggle rewardsToggle { get; private set; } = null!;

    public ScrollRect shopScrollRect { get; private set; } = null!;

    public GameObject fbGroup { get; private set; } = null!;

    public Button loginFacebookButton { get; private set; } = null!;

    public GameObject offlineGroup { get; private set; } = null!;

    public GameObject failedGroup { get; private set; } = null!;

    public Button retryButton { get; private set; } = null!;

    public GameObject loadingGroup { get; private set; } = null!;

    /// <summary>
    /// Holds the empty-shop text. Despite its name it takes no touches; the status slot shows it
    /// when the layout has nothing to offer.
    /// </summary>
    public GameObject voucherBlocker { get; private set; } = null!;

    /// <summary>Takes every touch while the tab hides.</summary>
    public GameObject blocker { get; private set; } = null!;

    /// <summary>The stand-in offer the rewards tutorial shows over the top of the shop (<see cref="RewardOfferStandIn"/>).</summary>
    public GameObject fakeRewardOfferTab { get; private set; } = null!;

    /// <summary>
    /// The fetch's own window, which Refresh asks whether a fetch is due and the retry asks whether
    /// one is running.
    /// </summary>
    public ShopStockWindow stock => fetch.Window;

    /// <summary>The tiles showing offers now, in order.</summary>
    public IReadOnlyList<ShopVoucher> ShownTiles => [.. tiles.Rows.Take(tiles.ShownCount).Where(t => t.GameObject.ActiveSelf)];

    /// <summary>
    /// The whole pool, including hidden tiles and rows past the current list; use ShownTiles for
    /// the offers on screen.
    /// </summary>
    public IEnumerable<ShopVoucher> currentShopVouchers => tiles.Rows;

    protected override string Title => "REWARDS";

    protected override string Line => "Your vouchers, lucky draws and free bags";

    protected override Sprite Picture => MenuSprites.Rewards;

    /// <summary>
    /// Brings the tab up to date without touching which sub-view is open. It may run repeatedly
    /// during one show, for example after a login, and each run also resets the scroll position of
    /// both lists.
    /// </summary>
    public void Refresh()
    {
        // The same access snapshot sets the covers here and decides below whether to fetch, so the
        // two cannot disagree within one refresh.
        var access = ShowConnection();
        headerGlow.Color = headerGlow.Color.WithAlpha(HeaderGlowAlpha);
        rewardHeader.Refresh();
        playerVoucherWidget.Refresh();
        shopScrollRect.VerticalNormalizedPosition = 1f;
        playerVoucherWidget.scrollRect.VerticalNormalizedPosition = 1f;
        // Offline, the stock routine would end at once; the bag panel still shows its loader under the notice.
        if (access.FetchesStock && stock.ShouldGetStock(Now))
        {
            foreach (var tile in tiles.Rows)
            {
                // Old offers must not be tapped while new stock is on its way. This leaves the
                // list's ShownCount unchanged, which is why ShownTiles checks ActiveSelf as well
                // as the count.
                tile.GameObject.SetActive(false);
            }

            StartStock();
        }
        else
        {
            // With no fetch there is no LOADING status to refresh the bag through ShowStockStatus,
            // so it is done directly.
            freeBagWidget.Refresh();
        }
    }

    /// <summary>
    /// Runs from the failed panel's button. It does not ask ShouldGetStock, so the time window
    /// cannot hold a retry back.
    /// </summary>
    public void RetryCheckShopStock()
    {
        // A second tap during a fetch is dropped; StartStock would otherwise stop the running
        // request and begin again.
        if (stock.isGettingStock)
        {
            return;
        }

        StartStock();
        freeBagWidget.Refresh();
    }

    /// <summary>After a purchase: the stock at once, whatever the window, and what the header and the list show.</summary>
    public void RefreshAfterPurchase()
    {
        // There is no check for a running fetch here: StartStock replaces it, so the stock shown
        // was asked for after the purchase.
        StartStock();
        rewardHeader.Refresh();
        playerVoucherWidget.Refresh();
    }

    /// <summary>The header and the bag after a reward was granted.</summary>
    public void RefreshAfterReward()
    {
        // Passed to the free bag pop-up as its acknowledge callback. It leaves the stock alone,
        // since opening a bag buys nothing from it.
        rewardHeader.Refresh();
        freeBagWidget.Refresh();
    }

    /// <summary>The free bag's open button. The server has taken the bag once it answers, so its reward is granted even if the tab has gone.</summary>
    public void RollBag()
    {
        // The loader stays up until one of the two callbacks lowers it, so both OnBagRolled and
        // OnRollFailed have to hide it.
        SubmitServerHoldUI.ShowLoader();
        ServiceManager.RollBag(null, OnBagRolled, OnRollFailed);
    }

    public void OnClickRankDetails() => ShowDetails(RankGemDetailsPayload.SubScreenType.RANK);

    public void OnClickGemDetails() => ShowDetails(RankGemDetailsPayload.SubScreenType.GEMS);

    /// <summary>The guest's sign-in offer (<see cref="ShopSignIn"/>).</summary>
    public void OnClickLogin() => signIn.Start();

    /// <summary>
    /// Subscribed to the special strip in OnAwake; it opens the purchase from the voucher's reward
    /// data, and the buying itself happens there.
    /// </summary>
    public void OnClickBuySpecialVoucher(ShopVoucherData voucher)
    {
        ArgumentNullException.ThrowIfNull(voucher);
        ShopOffers.OpenPurchase(voucher.RewardData);
    }

    /// <summary>
    /// Creates the nodes from back to front, since later siblings are drawn over earlier ones.
    /// Moving a block can therefore change what covers what.
    /// </summary>
    protected override void BuildTab(UiNode root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var bank = OstrelGameFramework.SpriteBank;
        root.Panel("Background").Stretch().Image(bank.GetSpriteFor("Background_Menu")).NoRaycast();
        var area = root.Panel("SafeArea").Stretch().SafeArea().Panel("Card").Stretch(40, 170, 40, FooterClearance);

        // Offsets run down from the card's top: the header fills 0 to 260, the toggles 280 to 390,
        // and the views start at 410, leaving gaps of 20. A change to one height has to be carried
        // into the offsets below it.
        var header = area.Panel("Header").Anchor(UiAnchor.TOP_STRETCH).Pivot(0.5f, 1f).Position(0, 0).Height(260);
        headerGlow = header.Panel("HeaderGlow").Stretch(-30, -30, -30, -30).Image(MenuSprites.Glow, MenuSprites.Gold.WithAlpha(0f)).NoRaycast().Get<Image>();
        header.Add(new RewardHeaderWidget { onClickRank = OnClickRankDetails, onClickGems = OnClickGemDetails }, out var head);
        rewardHeader = head;

        var toggles = area.Panel("Toggles").Anchor(UiAnchor.TOP_STRETCH).Pivot(0.5f, 1f).Position(0, -280).Height(110).ToggleGroup();
        var group = toggles.Get<ToggleGroup>();
        // The callbacks read shopCanvas and rewardsCanvas when a toggle changes, not now, while
        // both are still null. The toggles must not be switched before both canvases are built. At
        // x of -255 and 255 with a width of 490, the buttons stand 20 apart.
        shopToggle = SubViewToggle(toggles, ShopToggleName, ShopLabel, -255, group, isOn: true, on => OnSubView(shopCanvas, on, false));
        rewardsToggle = SubViewToggle(toggles, RewardsToggleName, RewardsLabel, 255, group, isOn: false, on => OnSubView(rewardsCanvas, on, true));

        var views = area.Panel("Views").Stretch(0, 410, 0, 0);
        BuildShop(views.Panel("ShopCanvas").Stretch());
        var rewards = views.Panel("RewardsCanvas").Stretch();
        rewards.Add(new PlayerVouchersWidget(), out var owned);
        playerVoucherWidget = owned;
        rewardsCanvas = rewards.GameObject;
        // Matches the rewards toggle, which starts off, so the first switch to it finds its view
        // hidden.
        rewardsCanvas.SetActive(false);

        // Added last so it lies over everything else in the tab. It is fully transparent, but
        // keeps its raycasts and so catches touches.
        blocker = root.Panel("Blocker").Stretch().Image(color: Color.Clear).Active(false).GameObject;
    }

    protected override void OnAwake()
    {
        // The lines below subscribe to widgets that BuildTab creates, so the build must be done by
        // then. They run once per screen object; repeating them on each show would add a handler
        // each time.
        base.OnAwake();
        freeBagWidget.onOpenBagClick.AddListener(RollBag);
        specialVoucherWidget.onClickBuy += OnClickBuySpecialVoucher;
        ServiceManager.OnPlayerDataProcessed.Subscribe(this, OnPlayerDataProcessed);
        signIn = new ShopSignIn(WhileShown, Refresh);
        fetch.Changed += ShowStockStatus;
        // The raw answer is first turned into a layout with its lists and heights, so ShowStock
        // applies values and decides little itself.
        fetch.Received += result => ShowStock(ShopStockLayout.Of(result));
    }

    protected override void OnPayloadSet()
    {
        // Lifts the cover OnPreHide put up; without this, a tab shown a second time would take no
        // touches.
        blocker.SetActive(false);
        // A new show starts at the shop, whichever sub-view was open when the tab was left.
        shopToggle.IsOn = true;
        Refresh();
    }

    protected override void OnPreHide(IUserInterfaceScreen nextScreen)
    {
        // Undoes the glow that Refresh lights, as the ring may still draw this tab beside its
        // neighbour.
        headerGlow.Color = headerGlow.Color.WithAlpha(0f);
        blocker.SetActive(true);
        freeBagWidget.StopBag();
    }

    /// <summary>
    /// The one clock for both the window check in Refresh and the fetch itself, so their times can
    /// be compared.
    /// </summary>
    private float Now => (float)Engine.Time.Time;

    private void BuildShop(UiNode shop)
    {
        shopCanvas = shop.GameObject;
        shop.Panel("Scroll").Stretch().ScrollView(out var content).Out(out ScrollRect scroll);
        shopScrollRect = scroll;
        // Child heights are controlled by the layout, so a slot's space follows its LayoutElement
        // and not what is drawn inside it. Hiding a widget leaves its gap until the slot's height
        // is changed too.
        content.VerticalLayout(spacing: 30, padding: new RectOffset(0, 0, 0, 40), alignment: TextAnchor.UPPER_CENTER, controlChildHeight: true).Fit();

        var bag = content.Panel("FreeBagSlot").LayoutElement(preferredHeight: FreeBagHeight);
        bag.Panel("FreeBag").Anchor(UiAnchor.CENTER).Size(860, FreeBagHeight).Add(new FreeBagWidget(), out var bagWidget);
        freeBagWidget = bagWidget;

        content.Panel("Promo").LayoutElement(preferredHeight: 0).Add(new ShopPromoButton(), out var promo);
        shopPromoButton = promo;

        var special = content.Panel("Special").LayoutElement(preferredHeight: SpecialVoucherWidget.Height);
        specialSize = special.Get<LayoutElement>();
        special.Panel("Strip").Anchor(UiAnchor.TOP_CENTER).Pivot(0.5f, 1f).Size(SpecialVoucherWidget.Width, SpecialVoucherWidget.Height)
            .Add(new SpecialVoucherWidget(), out var strip);
        specialVoucherWidget = strip;
        specialVoucherWidget.Hide();

        // One slot shared by the spinner, the failure panel and the empty-shop text;
        // ShowStockStatus and ShowStock switch between them.
        var status = content.Panel("Status").LayoutElement(preferredHeight: StatusHeight);
        statusSize = status.Get<LayoutElement>();
        loadingGroup = LoadingGroup.Build(status, spinnerSide: 120).GameObject;
        var failed = status.Panel("FailedGroup").Stretch();
        failed.Panel("Text").Anchor(UiAnchor.TOP_STRETCH).Height(80).Text(FailedText, 44, Color.White).NoRaycast();
        failed.Panel(RetryButtonName).Anchor(UiAnchor.BOTTOM_CENTER).Position(0, 10).Size(360, 100)
            .KorvaButton(FrameworkSprites.AcknowledgeButton, out var retry, RetryCheckShopStock)
            .Panel("Label").Stretch(10, 0, 10, 6).Text(RetryLabel, 46, Color.White, bold: true).NoRaycast();
        retryButton = retry;
        failedGroup = failed.GameObject;
        failedGroup.SetActive(false);
        voucherBlocker = status.Panel("VoucherBlocker").Stretch()
            .Text(EmptyShopText, 44, Color.White, HorizontalAlignment.CENTER, VerticalAlignment.MIDDLE).NoRaycast().Active(false).GameObject;

        var grid = content.Panel("ShopVoucherContainer").LayoutElement(preferredHeight: 0);
        gridSize = grid.Get<LayoutElement>();
        tiles = new RowList<ShopVoucherData, ShopVoucher>(
            grid.GameObject,
            (node, i) =>
            {
                // Even indexes go left of centre and odd ones right, and the integer division
                // gives the row. Tile 3, for instance, lands in the right column with 3 / 2 = 1,
                // one tile height plus spacing down. The tiles are placed by hand, so the grid's
                // own height has to be set separately in ShowStock.
                var x = (i % 2 == 0 ? -1 : 1) * (ShopVoucher.Width + TileSpacing) / 2f;
                node.Anchor(UiAnchor.TOP_CENTER).Pivot(0.5f, 1f).Position(x, -(i / 2) * (ShopVoucher.Height + TileSpacing)).Size(ShopVoucher.Width, ShopVoucher.Height);
                return ShopVoucher.Build(node);
            },
            (tile, offer, _) => tile.SetData(offer)) { RowName = "ShopVoucher" };

        // Over the whole shop: what a guest or an offline player sees in its place.
        var sign = shop.Panel("FbGroup").Stretch().Image(color: new Color(0.04f, 0.05f, 0.16f, 0.92f));
        // The backing image keeps its raycasts, as the offline one does, so touches stop here and
        // do not reach the shop beneath.
        fbGroup = sign.GameObject;
        sign.Panel("Card").Anchor(UiAnchor.TOP_CENTER).Pivot(0.5f, 1f).Position(0, -20).Size(ContentWidth - 40, 640).Image(OstrelGameFramework.SpriteBank.GetSpriteFor("Panel_Light")).NoRaycast()
            .Panel("Text").Stretch(60, 60, 60, 220).Text(SignInText, 46, FrameworkSprites.Ink, HorizontalAlignment.CENTER, VerticalAlignment.MIDDLE).NoRaycast();
        sign.Panel(LoginButtonName).Anchor(UiAnchor.TOP_CENTER).Pivot(0.5f, 1f).Position(0, -470).Size(720, 130)
            .KorvaButton(OstrelGameFramework.SpriteBank.GetSpriteFor("Button_Blue"), out var login, OnClickLogin)
            .Panel("Label").Stretch(16, 0, 16, 8).Text(SignInLabel, 46, Color.White, bold: true).NoRaycast();
        loginFacebookButton = login;
        var offline = shop.Panel("OfflineGroup").Stretch().Image(color: new Color(0.04f, 0.05f, 0.16f, 0.92f));
        offline.Panel("Text").Anchor(UiAnchor.TOP_STRETCH).Position(0, -120).Size(-80, 300)
            .Text(OfflineText, 48, Color.White, HorizontalAlignment.CENTER, VerticalAlignment.MIDDLE).NoRaycast();
        offlineGroup = offline.GameObject;
        offlineGroup.SetActive(false);
        fbGroup.SetActive(false);
        // Built after both covers and therefore drawn in front of them.
        fakeRewardOfferTab = RewardOfferStandIn.Build(shop);
    }

    private static Toggle SubViewToggle(UiNode toggles, string name, string label, float x, ToggleGroup group, bool isOn, Action<bool> onChanged)
    {
        toggles.Panel(name).Anchor(UiAnchor.CENTER).Position(x, 0).Size(490, 100)
            .KorvaToggle(OstrelGameFramework.SpriteBank.GetSpriteFor("Button_Blue"), out var toggle, group, isOn, onChanged)
            .Panel("Label").Stretch(10, 0, 10, 6).Text(label, 46, Color.White, bold: true).NoRaycast();
        return toggle;
    }

    /// <summary>
    /// Runs for the toggle going off as well as the one coming on. Just the view being opened
    /// refreshes its list, and just for the rewards side.
    /// </summary>
    private void OnSubView(GameObject view, bool on, bool refreshList)
    {
        view.SetActive(on);
        if (on && refreshList)
        {
            playerVoucherWidget.Refresh();
        }
    }

    // Every login, not only the first: a hidden tab (the ring still draws its neighbours) shows the new connection
    // and fetches on its next show, as its routines would not run until then.
    private void OnPlayerDataProcessed()
    {
        // Both conditions are needed: without an active object the stock routine started by
        // Refresh would not run.
        if (IsShown && GameObject.ActiveInHierarchy)
        {
            shopToggle.IsOn = true;
            Refresh();
            return;
        }

        // A hidden tab updates its covers and scrolling and leaves the stock, header and bag to
        // the next show.
        ShowConnection();
    }

    /// <summary>
    /// Cover holds a single value, so at most one of the two covers is active at a time. Scrolling
    /// is switched with it, and the snapshot is returned for the caller to decide on.
    /// </summary>
    private ShopAccess ShowConnection()
    {
        var access = ShopAccess.Now;
        offlineGroup.SetActive(access.Cover == ShopCover.OFFLINE);
        fbGroup.SetActive(access.Cover == ShopCover.SIGN_IN);
        shopScrollRect.Vertical = access.CanScroll;
        return access;
    }

    protected override void OnDisable()
    {
        // The fetch is told first and answers whether there was something to cut off; if so, its
        // routine is stopped and the handle dropped so that a later start does not stop it again.
        if (fetch.CutOff())
        {
            StopRoutine(stockRoutine);
            stockRoutine = null;
        }
    }

    private void StartStock()
    {
        // Stopping the previous routine keeps a single fetch running; two could both deliver and
        // the older answer might overwrite the newer. The handle is null on the first call.
        StopRoutine(stockRoutine);
        // Passed as a function so that the fetch reads the time when it needs it, not the time at
        // which it was started.
        stockRoutine = StartRoutine(fetch.Run(() => Now));
    }

    private void ShowStockStatus(ShopStockStatus status)
    {
        // These two lines serve every status. FAILED has no case below, so it keeps the height
        // that LOADING gave the slot, which leaves room for the retry button, and the bag's mask
        // stays as it was.
        loadingGroup.SetActive(status == ShopStockStatus.LOADING);
        failedGroup.SetActive(status == ShopStockStatus.FAILED);
        switch (status)
        {
            case ShopStockStatus.LOADING:
                freeBagWidget.EnableRectMask();
                freeBagWidget.Refresh();
                voucherBlocker.SetActive(false);
                // ShowStock may have set another height after the last answer, so each new load
                // restores the full one for the spinner.
                statusSize.PreferredHeight = StatusHeight;
                break;
            case ShopStockStatus.SHOWN:
                freeBagWidget.DisableRectMask();
                break;
        }
    }

    private void ShowStock(ShopStockLayout layout)
    {
        shopPromoButton.SetData(layout.Promo);
        if (layout.Special.Count == 0)
        {
            specialVoucherWidget.Hide();
        }
        else
        {
            specialVoucherWidget.SetSpecialVoucherData(layout.Special);
        }

        // Set for both branches above: hiding the strip does not shrink the slot around it, so the
        // height has to follow the layout.
        specialSize.PreferredHeight = layout.SpecialHeight;
        voucherBlocker.SetActive(layout.ShowsEmpty);
        statusSize.PreferredHeight = layout.StatusHeight;

        // Every refresh hides the tiles past the new list, so no stale tile is left to tap.
        tiles.Show(layout.Offers);
        // The scroll content cannot see the hand-placed tiles, so without this the lower rows
        // would fall outside the scrollable area.
        gridSize.PreferredHeight = layout.GridHeight;
    }

    private void ShowDetails(RankGemDetailsPayload.SubScreenType type) =>
        ScreenManager.Show<ViewRankGemDetailsPopUp, RankGemDetailsPayload>(new() { screenType = type }, ScreenShowType.OVERLAY);

    private void OnBagRolled(BagRollResult roll)
    {
        SubmitServerHoldUI.HideLoader();
        // Must come before Open, whose callback hands this on to the pop-up. The pop-up shows the
        // granted result that Open passes back, not the raw roll.
        var unseen = FreeBagRoll.HoldUntilSeen(roll);
        FreeBagRoll.Open(roll, granted => ScreenManager.Show<FreeBagPopUp, FreeBagPopupPayload>(
            new FreeBagPopupPayload { rollResult = granted, unseenUntilOpened = unseen, onAcknowledgeCallback = RefreshAfterReward },
            ScreenShowType.OVERLAY));
    }

    private void OnRollFailed(ErrorCode code)
    {
        // Lowered before the error pop-up appears; its callback is RollBag, which raises the
        // loader again and repeats the whole request.
        SubmitServerHoldUI.HideLoader();
        Log.Error("[RewardScreen] The bag could not be opened: " + code);
        SharedPopUps.ConnectionError(code, RollBag);
    }
}
