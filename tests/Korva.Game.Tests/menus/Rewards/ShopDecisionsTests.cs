/*
 * Exercises the decision classes behind the rewards tab directly, with a started game harness but
 * without opening the tab. Access and layout are plain inputs and outputs, checked by tables. The
 * stock fetch runs as an engine routine against scripted backend answers, and its status, its
 * events and its hold-off window are read while it waits and after it ends. The sign-in tests go
 * through real pop-ups and follow the link call to a welcome, a forced update or a retry.
 */
using Korva.Game.Tests.Framework.PopUps;
using Korva.Game.Tests.Harness;
using Ostrel.BackendService;
using Ostrel.Framework;
using Ostrel.Korva;
using Ostrel.Korva.ClientModels;
using Ostrel.Korva.Menus;

namespace Korva.Game.Tests.Menus.Rewards;

/// <summary>The rewards tab's decisions without the tab: which view shows, how a stock is laid out, the stock fetch, the sign-in offer.</summary>
public sealed class ShopDecisionsTests : IDisposable
{
    private const string Yes = ConfirmationScreenBase<HeaderWithDescriptionContext>.YesButtonName;
    private const string Close = AcknowledgementScreenBase<HeaderWithDescriptionContext>.CloseButtonName;

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each one has its own game,
    /// backend script and log.
    /// </summary>
    private readonly GameHarness game = new();

    public ShopDecisionsTests() => game.Start();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The three answers hang on different inputs. Scrolling follows the sign-in alone, fetching
    /// follows the connection alone, so a guest online fetches behind the sign-in offer. For the
    /// cover, being offline wins over being a guest.
    /// </summary>
    [Theory]
    [InlineData(true, true, ShopCover.NONE, true, true)]
    [InlineData(true, false, ShopCover.SIGN_IN, false, true)]
    [InlineData(false, true, ShopCover.OFFLINE, true, false)]
    [InlineData(false, false, ShopCover.OFFLINE, false, false)]
    public void Offline_players_see_the_notice_guests_the_sign_in_offer_and_only_the_signed_in_scroll(bool connected, bool signedIn, ShopCover cover, bool scrolls, bool fetches)
    {
        var access = new ShopAccess(connected, signedIn);

        Assert.Equal((cover, scrolls, fetches), (access.Cover, access.CanScroll, access.FetchesStock));
    }

    /// <summary>
    /// A grid row is 620 high and holds two tiles, with an odd tile taking a row of its own: 3
    /// offers need 2 rows, which is 1240. The strip is 700 high for one special or several. The
    /// status area takes its 200 only when specials and offers are both missing.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0f, true, 200f, 0f)]
    [InlineData(1, 1, 700f, false, 0f, 620f)]
    [InlineData(3, 2, 700f, false, 0f, 620f)]
    [InlineData(0, 3, 0f, false, 0f, 1240f)]
    [InlineData(2, 4, 700f, false, 0f, 1240f)]
    public void A_stock_shows_the_strip_only_with_specials_the_empty_notice_only_without_tiles_and_two_tiles_a_row(
        int special, int offers, float stripHeight, bool empty, float statusHeight, float gridHeight)
    {
        var layout = ShopStockLayout.Of(new ShopStockResult
        {
            ShopSpecialStock = [.. Enumerable.Range(0, special).Select(i => Offer("S" + i))],
            ShopVoucherStock = [.. Enumerable.Range(0, offers).Select(i => Offer("V" + i))],
        });

        Assert.Equal((stripHeight, empty, statusHeight, gridHeight), (layout.SpecialHeight, layout.ShowsEmpty, layout.StatusHeight, layout.GridHeight));
        Assert.Equal((special, offers), (layout.Special.Count, layout.Offers.Count));
    }

    /// <summary>
    /// Neither list is set on the result, and the layout has to turn that into counts of zero
    /// instead of failing.
    /// </summary>
    [Fact]
    public void A_stock_without_lists_is_an_empty_shop()
    {
        var layout = ShopStockLayout.Of(new ShopStockResult());

        Assert.Equal((0, 0, true), (layout.Special.Count, layout.Offers.Count, layout.ShowsEmpty));
    }

    [Fact]
    public void A_fetch_shows_the_loader_then_hands_over_the_stock_and_holds_off_the_next_for_a_minute()
    {
        ServiceManager.IsConnected = true;
        // The answer is held back for three frames, which leaves a moment in which the loader can
        // be observed.
        game.Backend.Answer(ServiceManager.CheckShopStockFunction, KorvaJson.ToWire(new ShopStockResult { ShopVoucherStock = [Offer("V1")] })).AnswerAfterFrames(ServiceManager.CheckShopStockFunction, 3);
        var fetch = new ShopStockFetch();
        var seen = new List<ShopStockStatus>();
        var received = new List<int>();
        // Both handlers are attached before the routine starts, because the LOADING change is
        // raised as it starts and would otherwise be missed.
        fetch.Changed += seen.Add;
        fetch.Received += r => received.Add(r.ShopVoucherStock!.Count);

        var handle = game.Engine.StartRoutine(fetch.Run(() => 100f));
        // Read with no frame stepped in between, so the fetch must already be loading when
        // StartRoutine returns. A second fetch is refused during the wait.
        var whileWaiting = (fetch.Status, fetch.Window.isGettingStock, fetch.Window.ShouldGetStock(100f));
        game.StepUntil(() => handle.IsDone, seconds: 2, what: "the stock");

        Assert.Equal((ShopStockStatus.LOADING, true, false), whileWaiting);
        Assert.Equal([ShopStockStatus.LOADING, ShopStockStatus.SHOWN], seen);
        Assert.Equal([1], received);
        // The clock passed to the fetch stands at 100, and the hold-off lasts 60 from there: 159
        // is still refused, 160 is allowed.
        Assert.Equal((false, true), (fetch.Window.ShouldGetStock(159f), fetch.Window.ShouldGetStock(160f)));
    }

    [Fact]
    public void A_failed_fetch_shows_the_retry_hands_over_nothing_and_the_next_show_fetches_again()
    {
        ServiceManager.IsConnected = true;
        game.Backend.Fail(ServiceManager.CheckShopStockFunction, ErrorCode.UNKNOWN);
        var fetch = new ShopStockFetch();
        var received = 0;
        fetch.Received += _ => received++;

        var handle = game.Engine.StartRoutine(fetch.Run(() => 100f));
        game.StepUntil(() => handle.IsDone, seconds: 2, what: "the failure");

        // A failure starts no hold-off: at 101, one second after the attempt, a new fetch is
        // allowed, where a success would have refused it until 160.
        Assert.Equal((ShopStockStatus.FAILED, 0, true), (fetch.Status, received, fetch.Window.ShouldGetStock(101f)));
        Assert.True(game.Log.Contains(ShopStockFetch.StockFailedLog));
    }

    [Fact]
    public void Offline_a_fetch_asks_nothing_and_shows_nothing()
    {
        ServiceManager.IsConnected = false;
        var fetch = new ShopStockFetch();

        var handle = game.Engine.StartRoutine(fetch.Run(() => 0f));
        game.Frames(2);

        Assert.True(handle.IsDone);
        // The routine ends by itself without reaching the backend, and the status never leaves the
        // idle state for a loader or a failure.
        Assert.Equal((ShopStockStatus.IDLE, 0), (fetch.Status, game.Backend.CountOf(ServiceManager.CheckShopStockFunction)));
    }

    [Fact]
    public void A_fetch_cut_off_mid_wait_leaves_the_loader_and_never_holds_off_the_next()
    {
        ServiceManager.IsConnected = true;
        // Thirty frames are far more than the two stepped below, so the fetch is certain to be
        // waiting when it is cut off.
        game.Backend.AnswerAfterFrames(ServiceManager.CheckShopStockFunction, 30);
        var fetch = new ShopStockFetch();
        var handle = game.Engine.StartRoutine(fetch.Run(() => 0f));
        game.Frames(2);

        // CutOff reports whether there was a wait to interrupt: true here, and false when asked
        // again at the end, since the fetch is idle by then.
        var cut = fetch.CutOff();
        handle.Stop();

        Assert.True(cut);
        Assert.Equal((ShopStockStatus.IDLE, true), (fetch.Status, fetch.Window.ShouldGetStock(1f)));
        Assert.False(fetch.CutOff());
    }

    [Fact]
    public void A_sign_in_is_welcomed_and_the_tab_refreshes_once_the_welcome_is_read()
    {
        var signedIn = 0;
        // The second argument is the tab's refresh, replaced here by a counter.
        var signIn = new ShopSignIn(a => a, () => signedIn++);

        signIn.Start();
        game.StepUntil(() => game.Shows(ShopSignIn.WelcomeText), seconds: 3, what: "the welcome");
        // Taken while the welcome is still open, to show that the refresh waits for the player to
        // close it: zero now, one after the tap.
        var beforeReading = signedIn;
        game.Seconds(0.5);
        game.Tap<GenericAcknowledgePopUp>(Close);
        game.Seconds(0.5);

        Assert.Equal((0, 1), (beforeReading, signedIn));
        Assert.False(SubmitServerHoldUI.instance!.canvas.Enabled);
    }

    [Fact]
    public void A_game_too_old_for_the_server_shows_the_version_pop_up_and_nothing_else()
    {
        game.Backend.Fail(RecordingBackend.LinkFacebookCall, ErrorCode.VERSION_MISMATCH);
        var signIn = new ShopSignIn(a => a, () => { });

        signIn.Start();
        // No text can be waited for, since the failure notice must not appear, so the test waits
        // until the backend has nothing pending.
        game.StepUntil(() => game.Backend.Pending == 0, seconds: 2, what: "the refusal");
        game.Seconds(0.5);

        Assert.Equal(typeof(VersionMismatchedPopUpScreen), game.Stack[^1].screen);
        Assert.False(game.Shows(ShopSignIn.LoginFailedHeader));
        Assert.False(SubmitServerHoldUI.instance!.canvas.Enabled);
    }

    [Fact]
    public void Any_other_failed_sign_in_says_so_and_its_retry_signs_in_again()
    {
        game.Backend.Fail(RecordingBackend.LinkFacebookCall, ErrorCode.UNKNOWN);
        var signIn = new ShopSignIn(a => a, () => { });

        signIn.Start();
        game.StepUntil(() => game.Shows(ShopSignIn.LoginFailedHeader), seconds: 2, what: "the failure");
        game.Seconds(0.5);
        game.Tap<ErrorConfirmationPopUp>(Yes);
        game.StepUntil(() => game.Backend.Pending == 0, seconds: 2, what: "the second sign-in");

        // One call from the first attempt and one from the retry button.
        Assert.Equal(2, game.Backend.CountOf(RecordingBackend.LinkFacebookCall));
    }

    /// <summary>
    /// Offers are marked as seen here, unlike the default in RewardsRig, and differ only by id,
    /// because the layout and fetch tests count them and look no further.
    /// </summary>
    private static ShopVoucherData Offer(string id) => new("NORMAL", inStock: true, isSeen: true, RewardsRig.Item(id));
}
