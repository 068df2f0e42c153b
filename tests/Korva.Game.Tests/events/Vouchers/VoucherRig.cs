/*
 * Sets up a running game for voucher tests and offers shortcuts to show a pop-up, tap a button and
 * read the top screen. The constructor starts the game, waits out the login, then replaces
 * analytics and sharing with recorders and sets the player's region, gems and rank. Sample
 * vouchers and a matching server answer share the same ids and code, so tests can compare across
 * them. The show and tap helpers step half a second so that transitions settle before a test reads
 * the result.
 */
using Korva.Game.Platform.Analytics;
using Korva.Game.Platform.Sharing;
using Korva.Game.Tests.Backend.Analytics;
using Korva.Game.Tests.Framework.PopUps;
using Korva.Game.Tests.Harness;
using Ostrel.Framework;
using Ostrel.Korva;
using Ostrel.Korva.ClientModels;
using Ostrel.Korva.Commons;
using Ostrel.Korva.Events;

namespace Korva.Game.Tests.Events.Vouchers;

/// <summary>The first scene on a scripted backend, with a player of a chosen rank and gems, for the voucher pop-ups.</summary>
public sealed class VoucherRig : IDisposable
{
    public const string ShoeCode = "SHOE-QR-7731";

    /// <summary>
    /// The defaults let the player buy the default Shoe: rank 1 meets BRONZE and 500 gems cover its
    /// price of 100.
    /// </summary>
    public VoucherRig(int rank = 1, int gems = 500)
    {
        // The region is stored before the start so that the game finds it while starting.
        Game.Settings.SetString("REGION", "SG");
        Game.Start();

        // The login chain sets the player data; what the test sets comes after it.
        Game.WaitForTapToContinue();
        // Replaced only after the login, so the recorders hold events from here on and not those
        // of the start.
        AnalyticsPlatform.Use(Analytics, Analytics);
        SharePlatform.Use(Game.Engine, Sheet);
        KorvaGameFramework.PlayerData.RegionId = "SG";
        KorvaGameFramework.PlayerData.GemSystem.SetData(gems, new PlayerGemPayload.GemExpiry { Amount = 50 });
        KorvaGameFramework.SetLoyaltyProgression(new PlayerLoyaltyPayload
        {
            LoyaltyRankId = rank,
            LoyaltyPoints = 0,
            VersionDate = new DateTime(2026, 12, 1, 0, 0, 0, DateTimeKind.Utc),
            TodayDate = new DateTime(2026, 12, 18, 0, 0, 0, DateTimeKind.Utc),
            RankTable = new LoyaltyRankTablePayload { NextRankRequirements = [500, 1000, 1500, 2000], PostPlatinumRankReq = 500 },
        });
    }

    /// <summary>
    /// Property initialisers run before the constructor's body, so the harness and both recorders
    /// exist when the body uses them.
    /// </summary>
    public GameHarness Game { get; } = new();

    public RecordingAnalytics Analytics { get; } = new();

    public RecordingSheet Sheet { get; } = new();

    /// <summary>
    /// Builds a new object on every call, so one test's voucher is not shared with another. The
    /// expiry lies after the TodayDate given to the loyalty data, and the pop-up shows it as
    /// 31/3/27.
    /// </summary>
    public static RealRewardData Shoe(Tier tier = Tier.BRONZE, int price = 100) => new()
    {
        RewardType = "VOUCHER",
        VendorId = "KORVA",
        ItemId = "SHOE10",
        ShortDescription = "10% OFF SHOES",
        Description = "Ten percent off any pair of running shoes.",
        TermsDescription = "One voucher per purchase.",
        Expiry = new DateTime(2027, 3, 31, 0, 0, 0, DateTimeKind.Utc),
        Tier = tier,
        Price = price,
    };

    /// <summary>
    /// The id and the default code match those in PurchaseAnswer, so an owned voucher looks like
    /// the one a purchase returns.
    /// </summary>
    public static RealRewardInstance Owned(string codeType, string code = ShoeCode, bool redeemed = false) => new()
    {
        Id = "V1",
        RewardCode = new RewardCode { CodeType = codeType, Code = code },
        Data = Shoe(),
        IsRedeemed = redeemed,
    };

    /// <summary>The answer of "purchaseVoucher" that leaves the player <paramref name="newGems"/>.</summary>
    public static string PurchaseAnswer(int newGems) =>
        "{\"Voucher\":{\"Id\":\"V1\",\"RewardCode\":{\"CodeType\":\"QRCODE\",\"Code\":\"" + ShoeCode + "\"},\"Data\":{\"RewardType\":\"VOUCHER\",\"VendorId\":\"KORVA\",\"ItemId\":\"SHOE10\",\"ShortDescription\":\"10% OFF SHOES\",\"Price\":100}},"
        + "\"NewGems\":{\"Amount\":" + newGems + ",\"NextExpiry\":{\"Amount\":20,\"Date\":\"2027-01-18T00:00:00Z\"}}}";

    public void ShowPurchase(RealRewardData data)
    {
        Game.Show<VoucherPurchasePopUp, VoucherPurchasePayload>(new() { RewardData = data });
        Game.Seconds(0.5);
    }

    public void ShowInspect(RealRewardInstance voucher)
    {
        Game.Show<VoucherInspectPopUp, VoucherInspectPayload>(new() { RewardInstance = voucher });
        Game.Seconds(0.5);
    }

    public void ShowCode(RealRewardInstance voucher, Action? onBack = null)
    {
        Game.Show<VoucherCodePopUp, VoucherCodePayload>(new() { rewardInstance = voucher, onBackCallback = onBack });
        Game.Seconds(0.5);
    }

    /// <summary>
    /// T picks the screen whose button is tapped, so a button name used on several screens stays
    /// unambiguous.
    /// </summary>
    public void Tap<T>(string button) where T : Ostrel.Framework.IUserInterfaceScreen
    {
        Game.Tap(typeof(T), button);
        Game.Seconds(0.5);
    }

    public Type Top => Game.Stack[^1].screen;

    public void Dispose() => Game.Dispose();

    public sealed class RecordingSheet : IShareSheet
    {
        public List<string> Files { get; } = [];

        /// <summary>
        /// Keeps only the path; the text and media type are dropped, so tests cannot check them
        /// through this recorder.
        /// </summary>
        public void Share(string text, string filePath, string mediaType) => Files.Add(filePath);
    }
}
