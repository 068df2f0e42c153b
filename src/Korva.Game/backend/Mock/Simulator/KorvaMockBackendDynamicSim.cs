using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Korva.Engine.Diagnostics;
using Korva.Game.Platform;
using Ostrel.BackendService;
using Ostrel.Korva.ClientModels;
using Ostrel.Korva.ClientModels.CNY2020;
using static Ostrel.Korva.ClientModels.RunningGameEventPayload.GameEventData.EventActiveData;

namespace Ostrel.Korva.MockBackend;

/// <summary>
/// The game's simulated server, asked first by the embedded backend: about twenty cloud functions answered in code,
/// with the server's answer shapes. The free bag, the map event and the redeemed test codes keep their state in
/// stored settings, so it survives restarts; purchases read and the lucky draws change the device's own state, which
/// is the only player there is.
/// </summary>
public sealed partial class KorvaMockBackendDynamicSim : IMockBackendDynamicSimulation
{
    public const string KicklaneEventId = "KICKLANE_2019";
    public const string ProfaneTestName = "damn";
    public const string EarlyTestName = "early";
    public const string EndedTestName = "ended";
    public const string NoFacebookTestName = "other";
    public const string MockEventDisplayName = "adsadas";
    public const int MockLeaderboardPosition = 4;
    public const int MockTenthPlaceScore = 10000;
    public const int CheckInMinutes = 10;

    public static IReadOnlyList<string> AdUrls =>
    [
        MockPictures.Url("ad-800x400.png"),
        MockPictures.Url("ad-800x399.png"),
        MockPictures.Url("ad-800x401.png"),
        MockPictures.Url("ad-800x300.png"),
    ];

    /// <summary>The functions answered here from the asset's canned row, with this server's own state laid over it.</summary>
    public static readonly IReadOnlyCollection<string> BuiltOnAsset = [ServiceManager.FetchNewsFunction];

    private static readonly JsonSerializerOptions enumNames = WithEnumNames();

    private readonly Dictionary<string, Func<object?, MockBackendResultData>> answers;

    public KorvaMockBackendDynamicSim()
    {
        loadedConfig = MockBackendSimulationConfig.Load(EngineServices.Resources);
        RunningEvent = MockRunningEvent.FromConfig(loadedConfig.runningEvent, Now);
        answers = new Dictionary<string, Func<object?, MockBackendResultData>>(StringComparer.Ordinal)
        {
            [ServiceManager.GetTitleDataFunction] = _ => Indented(TitleData(), log: "Dynamic Title Data Result:\n "),
            [ServiceManager.RefreshObjectivesFunction] = _ => Compact(RefreshObjectives()),
            [ServiceManager.UpdateObjectivesFunction] = _ => MockBackendResultData.Success(string.Empty),
            [ServiceManager.CheckForBagFunction] = _ => Compact(FreeBag.Check(Now)),
            [ServiceManager.RollBagFunction] = _ => RollBag(),
            [ServiceManager.CheckShopStockFunction] = _ => Indented(MockRewards.ShopStock(Now)),
            [ServiceManager.PurchaseVoucherFunction] = _ => PurchaseVoucher(),
            [ServiceManager.PurchaseLuckyDrawFunction] = p => PurchaseLuckyDraw(ConvertClientPayloadToRequestPayload<PurchaseLuckyDrawRequest>(p)),
            [ServiceManager.GetShopPromoFunction] = _ => WithEnumNames(MockRewards.Promo(unlocked: false, Now)),
            [ServiceManager.SubmitAccessCodeFunction] = _ => WithEnumNames(AccessCode()),
            [ServiceManager.RedeemCodeFunction] = p => RedeemCode(ConvertClientPayloadToRequestPayload<RedeemCodeRequest>(p)),
            [ServiceManager.ClaimMailFunction] = p => MockMail.Claim(ConvertClientPayloadToRequestPayload<ClaimMailRequest>(p).Id, EngineServices.Settings),
            [ServiceManager.FetchNewsFunction] = _ => MockMail.News(CannedNews(), EngineServices.Settings),
            [ServiceManager.GetAdsFunction] = _ => Compact(new MockAdUrlsBody([.. AdUrls])),
            [ServiceManager.CheckInLocationFunction] = _ => Compact(CheckIn()),
            [ServiceManager.SubmitUserDetailsFunction] = p => SubmitUserDetails(ConvertClientPayloadToRequestPayload<PlayerSubmitDetailsRequest>(p)),
            [ServiceManager.GetPlayerEventDataFunction] = p => PlayerEventData(ConvertClientPayloadToRequestPayload<PlayerEventDataRequest>(p)),
            [ServiceManager.SubmitEventScoreFunction] = SubmitEventScore,
            [ServiceManager.GetVortanProgressFunction] = _ => Indented(VortanProgress()),
            ["submitScore_VORTAN_2019"] = p => Indented(VortanScore(ConvertClientPayloadToRequestPayload<VortanScoreSubmit>(p))),
        };
    }

    /// <summary>The asset this simulation was made with.</summary>
    public MockBackendSimulationConfig loadedConfig { get; }

    /// <summary>The title data's running event when none runs.</summary>
    public RunningGameEventPayload GameEventDataNull { get; } = new();

    /// <summary>Set by every redeem attempt and cleared first; nothing reads it.</summary>
    public bool hasRedeemed { get; private set; }

    /// <summary>The event this server runs, from the asset (or the host's setting); null: none, so nothing can be played.</summary>
    public MockRunningEvent? RunningEvent { get; set; }

    /// <summary>The functions answered here.</summary>
    public IReadOnlyCollection<string> Functions => answers.Keys;

    private static DateTime Now => ModelClock.UtcNow;

    private static MockFreeBag FreeBag => new(EngineServices.Settings);

    public bool TryGetValue(string functionName, object? clientPayload, out MockBackendResultData serverResult)
    {
        ArgumentNullException.ThrowIfNull(functionName);
        if (!answers.TryGetValue(functionName, out var answer))
        {
            serverResult = new MockBackendResultData(ErrorCode.NONE, null);
            return false;
        }

        serverResult = answer(clientPayload);
        return true;
    }

    /// <summary>The request body as the shape the simulation reads; a missing body reads as an empty one.</summary>
    public static TRequest ConvertClientPayloadToRequestPayload<TRequest>(object? clientPayload) where TRequest : struct =>
        KorvaJson.FromWire<TRequest>(KorvaJson.ToWire(clientPayload ?? new EmptyBody()));

    /// <summary>Whether the running event is <paramref name="eventId"/> and within its playable window now.</summary>
    public bool CanPlay(string eventId) => Phase(eventId) == ReasonType.DURING;

    // An event that is not the running one counts as over.
    private ReasonType Phase(string eventId) =>
        RunningEvent is { } running && running.EventId == eventId ? running.PhaseAt(Now) : ReasonType.AFTER;

    private GetTitleDataResult TitleData()
    {
        var cachedTerms = ServiceManager.GetCachedTermsVersion();
        Log.Warning(string.Format(CultureInfo.InvariantCulture, "Local terms version {0}", cachedTerms));
        TermsDataPayload? terms = null;
        if (cachedTerms < 0)
        {
            Log.Warning("Server terms version is more than local terms version. Returning TermsData");
            var region = EngineServices.Settings.GetString(KorvaPlayerData.RegionKey, string.Empty);
            terms = new TermsDataPayload { TermsVersion = 0, Text = KorvaDefaults.GetDefaultTermsDataFor(region).Text };
        }

        return new GetTitleDataResult
        {
            TitleData = MockTitleData.TitleData,
            MenuBannerData = MockTitleData.MenuBannerData,
            GameEventData = RunningEvent?.ToPayload(Now) ?? GameEventDataNull,
            SequentialObjectivesData = MockTitleData.SequentialObjectives(Now),
            TermsData = terms,
        };
    }

    private static MockObjectiveRefreshBody RefreshObjectives()
    {
        var now = Now;
        var tomorrow = now.Date.AddDays(1);
        var next = StoredUtcTicks.Read(EngineServices.Settings, ObjectiveTimerData.NextDateKey) ?? tomorrow;
        return next < now
            ? new MockObjectiveRefreshBody(true, tomorrow, now)
            : new MockObjectiveRefreshBody(false, next, now);
    }

    // A roll with no bag waiting (a second tap) is refused and the clock stays, as a server would.
    private static MockBackendResultData RollBag()
    {
        if (!FreeBag.TryTake(Now))
        {
            return MockBackendResultData.Failure(ErrorCode.NO_STOCK);
        }

        var random = EngineServices.Engine.Random;
        var kind = random.Range(0, 4);
        var rarity = (BagRarity)random.Range(0, (int)BagRarity.Count);
        var roll = kind switch
        {
            1 => new BagRollResult { Type = KorvaGameFramework.VoucherItemType, Value = 1, Reward = MockRewards.Voucher(MockRewards.QrCode, Now) },
            0 => new BagRollResult { Type = KorvaGameFramework.BoosterItemType, Value = 2 },
            _ => new BagRollResult { Type = KorvaGameFramework.GemsCurrency, Value = random.Range(10, 21) },
        };
        roll.Rarity = rarity;
        return Indented(roll);
    }

    private static MockBackendResultData PurchaseVoucher()
    {
        var gems = KorvaGameFramework.PlayerData.Gems;
        if (gems < MockRewards.Price)
        {
            return MockBackendResultData.Failure(ErrorCode.INSUFFICIENT_GEMS);
        }

        return Indented(new VoucherPurchaseResult
        {
            Voucher = MockRewards.Voucher(MockRewards.QrCode, Now),
            NewGems = NewGems(gems - MockRewards.Price),
        });
    }

    private static MockBackendResultData PurchaseLuckyDraw(PurchaseLuckyDrawRequest request)
    {
        if (string.IsNullOrEmpty(request.ItemId) || request.Amount < 1)
        {
            return MockBackendResultData.Failure(ErrorCode.INVALID_INPUT);
        }

        var gems = KorvaGameFramework.PlayerData.Gems;
        var cost = (long)request.Amount * MockRewards.Price;
        if (gems < cost)
        {
            return MockBackendResultData.Failure(ErrorCode.INSUFFICIENT_GEMS);
        }

        var wallet = KorvaGameFramework.RewardInventory;
        var chances = new Dictionary<string, int>(wallet.ChanceWallet, StringComparer.Ordinal)
        {
            [request.ItemId] = wallet.GetChanceWalletAmount(request.ItemId) + request.Amount,
        };
        return Indented(new LuckyDrawPurchaseResult
        {
            Voucher = MockRewards.LuckyDraw(request.ItemId, Now),
            NewGems = NewGems((int)(gems - cost)),
            ChanceWallet = chances,
        });
    }

    private static PlayerGemPayload NewGems(int amount) => new()
    {
        Amount = amount,
        NextExpiry = new PlayerGemPayload.GemExpiry { Amount = 20, Date = Now.Date.AddMonths(1) },
    };

    private static CNY2020SubmitAccessCodeResult AccessCode()
    {
        var wallet = KorvaGameFramework.RewardInventory;
        var data = MockRewards.PromoLuckyDrawData(Now);
        return new CNY2020SubmitAccessCodeResult
        {
            PackageName = MockRewards.PromoLuckyDrawId + " LuckyDraw",
            ItemType = KorvaGameFramework.LuckyDrawItemType,
            ItemId = MockRewards.PromoLuckyDrawId,
            ItemAmount = 1,
            VoucherData = new RealRewardInstance { Id = MockRewards.PromoLuckyDrawId, RewardCode = MockRewards.NoCode, Data = data },
            ChanceWallet = new Dictionary<string, int>(wallet.ChanceWallet, StringComparer.Ordinal)
            {
                [MockRewards.PromoLuckyDrawId] = wallet.GetChanceWalletAmount(MockRewards.PromoLuckyDrawId) + 1,
            },
            PlayerPromoData = new CNY2020PlayerData { IsUnlocked = true },
        };
    }

    private MockBackendResultData RedeemCode(RedeemCodeRequest request)
    {
        hasRedeemed = false;
        var answer = MockRedeemCodes.Redeem(request.Id, KorvaGameFramework.RewardInventory, EngineServices.Settings, Now);
        hasRedeemed = answer.errorCode == ErrorCode.NONE;
        return answer;
    }

    // The news are the asset's; only the claimed marks are this server's own.
    private MockBackendResultData CannedNews() =>
        loadedConfig.cloudCodeResults.TryGetValue(ServiceManager.FetchNewsFunction, out var canned) && !string.IsNullOrEmpty(canned.successResponse)
            ? canned with { successResponse = MockPictures.Resolve(MockRelativeDates.Resolve(canned.successResponse, Now)) }
            : MockBackendResultData.Failure(ErrorCode.UNKNOWN);

    private static KicklaneCheckInLocationResult CheckIn()
    {
        var now = Now;
        return new KicklaneCheckInLocationResult
        {
            LocationId = KicklaneEventId,
            AccessAllowed = true,
            ExpireTime = now.AddMinutes(CheckInMinutes),
            CurrentTime = now,
            DenyReason = string.Empty,
        };
    }

    private MockBackendResultData SubmitUserDetails(PlayerSubmitDetailsRequest request)
    {
        if (request.EventId != KicklaneEventId)
        {
            return MockBackendResultData.Failure(ErrorCode.UNKNOWN);
        }

        var code = (request.DisplayName ?? string.Empty).ToLowerInvariant() switch
        {
            ProfaneTestName => ErrorCode.NAME_PROFANITY,
            EarlyTestName => ErrorCode.GAME_EVENT_EARLY,
            EndedTestName => ErrorCode.GAME_EVENT_ENDED,
            NoFacebookTestName => ErrorCode.NO_FB_LINKED,
            _ => ErrorCode.NONE,
        };
        if (code != ErrorCode.NONE)
        {
            return MockBackendResultData.Failure(code);
        }

        return Compact(new PlayerKicklaneData
        {
            Registered = true,
            CanPlay = CanPlay(KicklaneEventId),
            DisplayName = request.DisplayName,
            HighestScore = 0,
            LeaderboardPosition = -1,
        });
    }

    private MockBackendResultData PlayerEventData(PlayerEventDataRequest request)
    {
        if (request.EventId != KicklaneEventId)
        {
            return MockBackendResultData.Failure(ErrorCode.UNKNOWN);
        }

        return Compact(new PlayerKicklaneData
        {
            Registered = false,
            CanPlay = CanPlay(KicklaneEventId),
            CannotPlayReason = Phase(KicklaneEventId).ToString(),
            HighestScore = 0,
            LeaderboardPosition = -1,
        });
    }

    // One function, one body per event: the event id says which.
    private MockBackendResultData SubmitEventScore(object? payload) =>
        ConvertClientPayloadToRequestPayload<PlayerEventDataRequest>(payload).EventId switch
        {
            Mock_Vortan_ServerLogic.EventId => Indented(VortanScore(ConvertClientPayloadToRequestPayload<VortanScoreSubmit>(payload))),
            KicklaneEventId => Compact(new MockEventScoreBody(
                new PlayerKicklaneData
                {
                    Registered = true,
                    CanPlay = CanPlay(KicklaneEventId),
                    DisplayName = MockEventDisplayName,
                    HighestScore = 0,
                    LeaderboardPosition = MockLeaderboardPosition,
                },
                MockTenthPlaceScore)),
            _ => MockBackendResultData.Failure(ErrorCode.UNKNOWN),
        };

    private MockVortanProgressBody VortanProgress()
    {
        var progress = Mock_Vortan_ServerLogic.Progress(CanPlay(Mock_Vortan_ServerLogic.EventId));
        return new MockVortanProgressBody(progress.CurrentIndex, progress.CurrentProgress, progress.CanPlay, progress.IsCompleted);
    }

    private VortanSubmitServerResult VortanScore(VortanScoreSubmit score) =>
        Mock_Vortan_ServerLogic.AddItems(score.ItemCount, score.ItemFactory, CanPlay(Mock_Vortan_ServerLogic.EventId));

    private static MockBackendResultData Indented(object record, string? log = null)
    {
        var text = KorvaJson.ToFile(record);
        if (log is not null)
        {
            Log.Info(log + CallLog.Show(null, text));
        }

        return MockBackendResultData.Success(text);
    }

    private static MockBackendResultData Compact(object record) => MockBackendResultData.Success(KorvaJson.ToWire(record));

    private static MockBackendResultData WithEnumNames(object record) =>
        MockBackendResultData.Success(JsonSerializer.Serialize(record, record.GetType(), enumNames));

    private static JsonSerializerOptions WithEnumNames()
    {
        var options = new JsonSerializerOptions(KorvaJson.Wire);
        options.Converters.Add(new JsonStringEnumConverter());
        options.MakeReadOnly();
        return options;
    }
}
