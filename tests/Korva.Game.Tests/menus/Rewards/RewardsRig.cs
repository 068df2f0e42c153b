/*
 * Starts the main menu for the rewards tests on top of SetupRig, filling in rank, gems, loyalty
 * points and the shop's answer through the setup's callback. A test builds the rig, opens the tab,
 * then reads the screen through the properties here and may scroll an offer into view. The static
 * builders make offers and stocks without a running game, so the plain text and layout tests use
 * them too. Disposing the rig disposes the setup that owns the game.
 */
using System.Numerics;
using Korva.Engine.Scenes;
using Korva.Engine.UI;
using Korva.Game.Tests.Harness;
using Korva.Game.Tests.Menus.MainMenu;
using Korva.Game.Tests.Progression.Setup;
using Ostrel.BackendService;
using Ostrel.Korva;
using Ostrel.Korva.ClientModels;
using Ostrel.Korva.Commons;
using Ostrel.Korva.Menus;
using static Ostrel.Korva.Menus.NeoMainMenuFooterWidget;

namespace Korva.Game.Tests.Menus.Rewards;

/// <summary>
/// The main menu of a signed-in player of a chosen rank and gems, with a scripted shop (<see cref="Stock"/>), for the
/// rewards tab.
/// </summary>
internal sealed class RewardsRig : IDisposable
{
    private readonly SetupRig setup;

    public RewardsRig(int rank = 2, int gems = 500, bool connected = true, bool facebook = true, ShopStockResult? stock = null, Action<GameHarness>? before = null)
    {
        // Assigned before the setup is built, because the shop answer registered in the callback
        // below reads it.
        Stock = stock ?? Shop(normal: 3, special: 1);
        setup = new SetupRig(connected: connected, facebook: facebook, before: game =>
        {
            // The lambda reads the property on each call, so a test that replaces Stock changes
            // what the next fetch receives.
            game.Backend.Answer(ServiceManager.CheckShopStockFunction, _ => KorvaJson.ToWire(Stock));
            // The gem panel test expects exactly these 40 gems and 1 February 2027 in its text,
            // and the rank panel test the 1234 points below.
            KorvaGameFramework.PlayerData.GemSystem.SetData(gems, new PlayerGemPayload.GemExpiry { Amount = 40, Date = new DateTime(2027, 2, 1, 0, 0, 0, DateTimeKind.Utc) });
            KorvaGameFramework.SetLoyaltyProgression(new PlayerLoyaltyPayload
            {
                LoyaltyRankId = rank,
                LoyaltyPoints = 1234,
                VersionDate = new DateTime(2026, 12, 1, 0, 0, 0, DateTimeKind.Utc),
                TodayDate = new DateTime(2026, 12, 18, 0, 0, 0, DateTimeKind.Utc),
                RankTable = new LoyaltyRankTablePayload { NextRankRequirements = [500, 1000, 1500, 2000], PostPlatinumRankReq = 500 },
            });
            // Runs last, so a test can override any of the values set above.
            before?.Invoke(game);
        });
    }

    /// <summary>What "checkShopStock" answers now.</summary>
    public ShopStockResult Stock { get; set; }

    public GameHarness Game => setup.Game;

    public MenuRig Menu => setup.Menu;

    public RewardScreen Screen => Game.Screen<RewardScreen>();

    /// <summary>
    /// The last entry of the stack is the screen on top; an empty stack would throw here.
    /// </summary>
    public Type Top => Game.Stack[^1].screen;

    public static RealRewardData Item(string id, string type = "VOUCHER", Tier tier = Tier.BRONZE, int price = 100) => new()
    {
        RewardType = type,
        VendorId = "Korva Sports",
        ItemId = id,
        ShortDescription = "Offer " + id,
        Description = "What " + id + " gives.",
        TermsDescription = "One per player.",
        Start = new DateTime(2026, 12, 1, 0, 0, 0, DateTimeKind.Utc),
        Expiry = new DateTime(2026, 12, 31, 0, 0, 0, DateTimeKind.Utc),
        Tier = tier,
        Price = price,
    };

    public static ShopVoucherData Offer(string id, bool inStock = true, bool seen = false, Tier tier = Tier.BRONZE, string type = "VOUCHER") =>
        new("NORMAL", inStock, seen, Item(id, type, tier));

    /// <summary>
    /// Ids count from zero, so three normal offers are N0, N1 and N2. A count of zero gives an
    /// empty list, not null.
    /// </summary>
    public static ShopStockResult Shop(int normal, int special) => new()
    {
        ShopVoucherStock = [.. Enumerable.Range(0, normal).Select(i => Offer("N" + i))],
        ShopSpecialStock = [.. Enumerable.Range(0, special).Select(i => Offer("S" + i))],
    };

    public void OpenTab()
    {
        Menu.TapTab(MMFooterToggle.REWARDS);
        Menu.Settle();
    }

    /// <summary>Scrolls the shop, as a finger would, until <paramref name="target"/> sits in the middle of its view.</summary>
    public void ShowInShop(GameObject target)
    {
        var content = Screen.shopScrollRect.Content!;
        // The distance between the two centres is measured again on each pass, after a frame has
        // run, so what one move leaves over is taken up by the next. A target already centred
        // gives zero and stays put.
        for (var i = 0; i < 3; i++)
        {
            var by = RectTransformUtility.GetScreenCenter(target.Transform).Y - RectTransformUtility.GetScreenCenter(Screen.shopScrollRect.Transform).Y;
            content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, content.AnchoredPosition.Y + by);
            Game.Frames(1);
        }
    }

    public void Dispose() => setup.Dispose();
}
