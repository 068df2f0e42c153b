using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Korva.Engine.Diagnostics;
using Korva.Game.Match3.Round;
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
public sealed partial class KorvaMockBackendDynamicSim : IMockBackendDynamicSimulation, IMockBackendConfiguredSimulation
{
    public const string KicklaneEventId = "KICKLANE_2019";
    public const string ProfaneTestName = "damn";
    public const string EarlyTestName = "early";
    public const string EndedTestName = "ended";
    public const string NoFacebookTestName = "other";
    public const string TitleDataResultLog = "Dynamic Title Data Result:\n ";
    public const string MockEventDisplayName = "adsadas";
    public const int MockLeaderboardPosition = 4;
    public const int MockTenthPlaceScore = 10000;
    public const int CheckInMinutes = 10;
    public const int ExpiringStandIn = 20;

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
    private readonly MockCodeGuard codeGuard = new();
    private (long Tokens, long CheckInScore)? roundLimits;
    private GameConfig? roundConfig;

    public KorvaMockBackendDynamicSim()
    {
        loadedConfig = MockBackendSimulationConfig.Load(EngineServices.Resources);
        RunningEvent = MockRunningEvent.FromConfig(loadedConfig.runningEvent, Now);
        answers = new Dictionary<string, Func<object?, MockBackendResultData>>(StringComparer.Ordinal)
        {
            [ServiceManager.GetTitleDataFunction] = _ => TitleDataAnswer(),
            [ServiceManager.RefreshObjectivesFunction] = _ => Compact(RefreshObjectives()),
            [ServiceManager.UpdateObjectivesFunction] = _ => MockBackendResultData.Success(string.Empty),
            [ServiceManager.CheckForBagFunction] = _ => Compact(FreeBag.Check(Now)),
            [ServiceManager.RollBagFunction] = _ => RollBag(),
            [ServiceManager.CheckShopStockFunction] = _ => Indented(Shop.Stock(Now)),
            [ServiceManager.RedeemVoucherFunction] = p => MockVoucherCodes.Redeem(EngineServices.Settings, ConvertClientPayloadToRequestPayload<RedeemCodeRequest>(p).Id),
            [ServiceManager.MarkShopVoucherSeenFunction] = p => MarkShopVoucherSeen(ConvertClientPayloadToRequestPayload<ShopItemRequest>(p)),
            [ServiceManager.PurchaseVoucherFunction] = p => PurchaseVoucher(ConvertClientPayloadToRequestPayload<ShopItemRequest>(p)),
            [ServiceManager.PurchaseLuckyDrawFunction] = p => PurchaseLuckyDraw(ConvertClientPayloadToRequestPayload<PurchaseLuckyDrawRequest>(p)),
            [ServiceManager.GetShopPromoFunction] = p => ShopPromo(ConvertClientPayloadToRequestPayload<RedeemCodeRequest>(p).Id),
            [ServiceManager.SubmitAccessCodeFunction] = p => SubmitAccessCode(ConvertClientPayloadToRequestPayload<AccessCodeRequest>(p)),
            [ServiceManager.RedeemCodeFunction] = p => RedeemCode(ConvertClientPayloadToRequestPayload<RedeemCodeRequest>(p)),
            [ServiceManager.ClaimMailFunction] = p => MockMail.Claim(ConvertClientPayloadToRequestPayload<ClaimMailRequest>(p).Id, CannedNews(), EngineServices.Settings),
            [ServiceManager.FetchNewsFunction] = _ => MockMail.News(CannedNews(), EngineServices.Settings),
            [ServiceManager.GetAdsFunction] = _ => Compact(new MockAdUrlsBody([.. AdUrls])),
            [ServiceManager.CheckInLocationFunction] = p => CheckInLocation(ConvertClientPayloadToRequestPayload<CheckInLocationRequest>(p)),
            [ServiceManager.SubmitUserDetailsFunction] = p => SubmitUserDetails(ConvertClientPayloadToRequestPayload<PlayerSubmitDetailsRequest>(p)),
            [ServiceManager.GetPlayerEventDataFunction] = p => PlayerEventData(ConvertClientPayloadToRequestPayload<PlayerEventDataRequest>(p)),
            [ServiceManager.SubmitEventScoreFunction] = SubmitEventScore,
            [ServiceManager.GetVortanProgressFunction] = _ => Indented(VortanProgress()),
            ["submitScore_VORTAN_2019"] = p => VortanScore(ConvertClientPayloadToRequestPayload<VortanScoreSubmit>(p)),
        };
    }

    /// <summary>The asset this simulation reads: its own copy until the service hands it the service's.</summary>
    public MockBackendSimulationConfig loadedConfig { get; private set; }

    public void UseConfig(MockBackendSimulationConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        loadedConfig = config;
    }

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
            1 => new BagRollResult { Type = KorvaGameFramework.VoucherItemType, Value = 1, Reward = MockRewards.Voucher(EngineServices.Settings, Now) },
            0 => new BagRollResult { Type = KorvaGameFramework.BoosterItemType, Value = 2 },
            _ => new BagRollResult { Type = KorvaGameFramework.GemsCurrency, Value = random.Range(10, 21) },
        };
        roll.Rarity = rarity;
        return Indented(roll);
    }

    /// <summary>What the shop sells; the shipped catalogue unless a test sets its own.</summary>
    public IReadOnlyList<MockShop.Offer> ShopCatalogue { get; set; } = MockShop.Catalogue;

    private MockShop Shop => new(EngineServices.Settings, ShopCatalogue);

    // The player's tier as this server knows it: the device's own loyalty record.
    private static int PlayerRank => KorvaGameFramework.LoyaltyProgression.LoyaltyRankId;

    private MockBackendResultData MarkShopVoucherSeen(ShopItemRequest request)
    {
        Shop.MarkSeen(request.Id ?? request.ItemId);
        return MockBackendResultData.Success("{}");
    }

    private MockBackendResultData PurchaseVoucher(ShopItemRequest request)
    {
        var gems = KorvaGameFramework.PlayerData.Gems;
        var voucher = Shop.SellVoucher(request.ItemId, gems, PlayerRank, Now, out var error);
        if (voucher is null)
        {
            return MockBackendResultData.Failure(error);
        }

        return Indented(new VoucherPurchaseResult
        {
            Voucher = voucher,
            NewGems = NewGems(gems - voucher.Data.Price),
        });
    }

    private MockBackendResultData PurchaseLuckyDraw(PurchaseLuckyDrawRequest request)
    {
        if (string.IsNullOrEmpty(request.ItemId) || request.Amount < 1)
        {
            return MockBackendResultData.Failure(ErrorCode.INVALID_INPUT);
        }

        // The shop's draws, and a seasonal one once its access code was taken.
        var now = Now;
        var item = Shop.DrawOnSale(request.ItemId, PlayerRank, now, out var refusal);
        if (item is null && refusal == ErrorCode.INVALID_INPUT && MockPromotions.UnlockedDraw(request.ItemId, EngineServices.Settings, now) is { } seasonal)
        {
            refusal = MockOfferRules.Refusal(seasonal, PlayerRank, now);
            item = refusal == ErrorCode.NONE ? seasonal : null;
        }

        if (item is not { } draw)
        {
            return MockBackendResultData.Failure(refusal);
        }

        var gems = KorvaGameFramework.PlayerData.Gems;
        var cost = (long)request.Amount * draw.Price;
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
            Voucher = new RealRewardInstance { Id = draw.ItemId, RewardCode = MockRewards.NoCode, Data = draw },
            NewGems = NewGems((int)(gems - cost)),
            ChanceWallet = chances,
        });
    }

    // The batch expiring next is a stand-in of 20 gems a month away, never more than the gems left.
    private static PlayerGemPayload NewGems(int amount) => new()
    {
        Amount = amount,
        NextExpiry = new PlayerGemPayload.GemExpiry { Amount = Math.Clamp(ExpiringStandIn, 0, Math.Max(0, amount)), Date = Now.Date.AddMonths(1) },
    };

    private static MockBackendResultData ShopPromo(string? id) =>
        MockPromotions.Promo(id, EngineServices.Settings, Now) is { } promo ? WithEnumNames(promo) : MockBackendResultData.Failure(ErrorCode.INVALID_INPUT, "{}");

    // Access codes are guessed like redeem codes, so the same limit holds them back.
    private MockBackendResultData SubmitAccessCode(AccessCodeRequest request)
    {
        var player = KorvaGameFramework.PlayerData.Id ?? string.Empty;
        var now = Now;
        if (!codeGuard.Allows(player, now))
        {
            return MockBackendResultData.Failure(ErrorCode.CODE_POLIS_SAMAN, "{}");
        }

        var answer = MockPromotions.Submit(request.Id, request.AccessCode, KorvaGameFramework.RewardInventory, EngineServices.Settings, now, WithEnumNames);
        codeGuard.Record(player, answer.errorCode, now);
        return answer;
    }

    private MockBackendResultData RedeemCode(RedeemCodeRequest request)
    {
        hasRedeemed = false;
        var player = KorvaGameFramework.PlayerData.Id ?? string.Empty;
        var now = Now;
        if (!codeGuard.Allows(player, now))
        {
            return MockBackendResultData.Failure(ErrorCode.CODE_POLIS_SAMAN, "{}");
        }

        var answer = MockRedeemCodes.Redeem(request.Id, KorvaGameFramework.RewardInventory, EngineServices.Settings, now);
        codeGuard.Record(player, answer.errorCode, now);
        hasRedeemed = answer.errorCode == ErrorCode.NONE;
        return answer;
    }

    // The news are the asset's; only the claimed marks are this server's own.
    private MockBackendResultData CannedNews() =>
        loadedConfig.cloudCodeResults.TryGetValue(ServiceManager.FetchNewsFunction, out var canned) && !string.IsNullOrEmpty(canned.successResponse)
            ? canned with { successResponse = MockPictures.Resolve(MockRelativeDates.Resolve(canned.successResponse, Now)) }
            : MockBackendResultData.Failure(ErrorCode.UNKNOWN);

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
        var name = code == ErrorCode.NONE ? MockKicklaneRegistration.Accept(request.DisplayName, request.ContactNumber, out code) : null;
        if (name is null)
        {
            return MockBackendResultData.Failure(code);
        }

        EngineServices.Settings.SetString(KicklaneNameKey, name);
        return Compact(new PlayerKicklaneData
        {
            Registered = true,
            CanPlay = CanPlay(KicklaneEventId),
            DisplayName = name,
            HighestScore = EngineServices.Settings.GetInt(KicklaneBestKey),
            LeaderboardPosition = -1,
        });
    }

    private MockBackendResultData PlayerEventData(PlayerEventDataRequest request)
    {
        if (request.EventId != KicklaneEventId)
        {
            return MockBackendResultData.Failure(ErrorCode.UNKNOWN);
        }

        var name = RegisteredName(EngineServices.Settings);
        return Compact(new PlayerKicklaneData
        {
            Registered = name is not null,
            DisplayName = name,
            CanPlay = CanPlay(KicklaneEventId),
            CannotPlayReason = Phase(KicklaneEventId).ToString(),
            HighestScore = EngineServices.Settings.GetInt(KicklaneBestKey),
            LeaderboardPosition = -1,
        });
    }

    // One function, one body per event: the event id says which.
    private MockBackendResultData SubmitEventScore(object? payload) =>
        ConvertClientPayloadToRequestPayload<PlayerEventDataRequest>(payload).EventId switch
        {
            Mock_Vortan_ServerLogic.EventId => VortanScore(ConvertClientPayloadToRequestPayload<VortanScoreSubmit>(payload)),
            KicklaneEventId => KicklaneScore(ConvertClientPayloadToRequestPayload<SubmitEventScoreRequest>(payload).GameResult.Score),
            _ => MockBackendResultData.Failure(ErrorCode.UNKNOWN),
        };

    /// <summary>The most one round can make, from the round's rules (<see cref="MockEventRoundLimits"/>).</summary>
    public (long Tokens, long CheckInScore) RoundLimits => roundLimits ??= MockEventRoundLimits.Shipped(RoundConfig);

    private GameConfig RoundConfig => roundConfig ??= GameConfig.Load(EngineServices.Resources);

    // Scores come only while the event runs: before it, early; after it, ended.
    private ErrorCode OutsideWindow(string eventId) => Phase(eventId) switch
    {
        ReasonType.BEFORE => ErrorCode.GAME_EVENT_EARLY,
        ReasonType.DURING => ErrorCode.NONE,
        _ => ErrorCode.GAME_EVENT_ENDED,
    };

    private MockBackendResultData KicklaneScore(int score)
    {
        var settings = EngineServices.Settings;
        var refusal = OutsideWindow(KicklaneEventId);
        if (refusal == ErrorCode.NONE && (RegisteredName(settings) is null || !CheckedIn(settings, Now, MockEventRoundLimits.RoundSeconds(RoundConfig.duration))))
        {
            refusal = ErrorCode.UNAUTHORIZED;
        }

        if (refusal == ErrorCode.NONE && (score < 0 || score > RoundLimits.CheckInScore))
        {
            refusal = ErrorCode.INVALID_INPUT;
        }

        if (refusal != ErrorCode.NONE)
        {
            return MockBackendResultData.Failure(refusal);
        }

        return Compact(new MockEventScoreBody(
            new PlayerKicklaneData
            {
                Registered = true,
                CanPlay = CanPlay(KicklaneEventId),
                DisplayName = RegisteredName(settings),
                HighestScore = KeepBest(settings, score),
                LeaderboardPosition = MockLeaderboardPosition,
            },
            MockTenthPlaceScore));
    }

    private MockBackendResultData CheckInLocation(CheckInLocationRequest request)
    {
        var check = MockKicklaneVenue.CheckIn(request.GeoLoc, KicklaneEventId, Now, CheckInMinutes);
        if (check.AccessAllowed)
        {
            StoredUtcTicks.Write(EngineServices.Settings, KicklaneCheckedInUntilKey, check.ExpireTime);
        }

        return Compact(check);
    }

    private MockVortanProgressBody VortanProgress()
    {
        var progress = Mock_Vortan_ServerLogic.Progress(CanPlay(Mock_Vortan_ServerLogic.EventId));
        return new MockVortanProgressBody(progress.CurrentIndex, progress.CurrentProgress, progress.CanPlay, progress.IsCompleted);
    }

    // Tokens collected and stars set off with a token each take a token the round made.
    private MockBackendResultData VortanScore(VortanScoreSubmit score)
    {
        var refusal = OutsideWindow(Mock_Vortan_ServerLogic.EventId);
        if (refusal == ErrorCode.NONE && (score.ItemCount < 0 || score.ItemFactory < 0 || score.ItemCount > RoundLimits.Tokens || score.ItemFactory > RoundLimits.Tokens))
        {
            refusal = ErrorCode.INVALID_INPUT;
        }

        return refusal != ErrorCode.NONE
            ? MockBackendResultData.Failure(refusal)
            : Indented(Mock_Vortan_ServerLogic.AddItems(score.ItemCount, score.ItemFactory, CanPlay(Mock_Vortan_ServerLogic.EventId)));
    }

    // The answer is the whole title data; the log says only what it holds.
    private MockBackendResultData TitleDataAnswer()
    {
        var answer = TitleData();
        Log.Info(TitleDataResultLog + TitleDataSummary.Of(answer));
        return Indented(answer);
    }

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
