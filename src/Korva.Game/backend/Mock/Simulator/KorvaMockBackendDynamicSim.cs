using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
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
/// with the server's answer shapes. What it keeps of its player (marks, counts, the bag clock, the map event's place,
/// the check-in registration, the code guard) is in its own store (<see cref="MockServerStore"/>), stored before each
/// answer leaves, so it survives restarts; purchases read and the lucky draws change the device's own state, which
/// is the only player there is.
/// </summary>
public sealed partial class KorvaMockBackendDynamicSim : IMockBackendDynamicSimulation, IUnsavedAnswers, IHandedOutVouchers, IAnsweredChanceWallet, IKeptPlayerSave, IMockBackendConfiguredSimulation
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

    public static IReadOnlyList<string> AdUrls =>
    [
        MockPictures.Url("ad-800x400.png"),
        MockPictures.Url("ad-800x399.png"),
        MockPictures.Url("ad-800x401.png"),
        MockPictures.Url("ad-800x300.png"),
    ];

    /// <summary>The functions answered here from the asset's canned row, with this server's own state laid over it.</summary>
    public static readonly IReadOnlyCollection<string> BuiltOnAsset = [ServiceManager.FetchNewsFunction, ServiceManager.SavePlayerDataFunction];

    private static readonly JsonSerializerOptions enumNames = WithEnumNames();

    private readonly Dictionary<string, Func<object?, MockBackendResultData>> answers;
    private (long Tokens, long CheckInScore)? roundLimits;
    private GameConfig? roundConfig;

    public KorvaMockBackendDynamicSim()
    {
        loadedConfig = MockBackendSimulationConfig.Load(EngineServices.Resources);
        RunningEvent = MockRunningEvent.FromConfig(loadedConfig.runningEvent, Now);
        Store = new MockServerStore(() => EngineServices.PersistentDataPath, () => EngineServices.Settings, () => MockMail.Ids(CannedNews()))
        {
            BalancesOf = MockAnsweredBalances.Of,
        };
        answers = new Dictionary<string, Func<object?, MockBackendResultData>>(StringComparer.Ordinal)
        {
            [ServiceManager.GetTitleDataFunction] = _ => TitleDataAnswer(),
            [ServiceManager.RefreshObjectivesFunction] = _ => Compact(RefreshObjectives()),
            [ServiceManager.UpdateObjectivesFunction] = _ => MockBackendResultData.Success(string.Empty),
            [ServiceManager.CheckForBagFunction] = _ => Store.Change(ServiceManager.CheckForBagFunction, false, r => Compact(new MockFreeBag(r).Check(Now))),
            [ServiceManager.RollBagFunction] = _ => Store.Change(ServiceManager.RollBagFunction, true, RollBag),
            [ServiceManager.CheckShopStockFunction] = _ => Store.Change(ServiceManager.CheckShopStockFunction, false, r => Indented(Shop(r).Stock(Now))),
            [ServiceManager.RedeemVoucherFunction] = p => Store.Change(ServiceManager.RedeemVoucherFunction, false, r => MockVoucherCodes.Redeem(r, ConvertClientPayloadToRequestPayload<RedeemCodeRequest>(p).Id)),
            [ServiceManager.MarkShopVoucherSeenFunction] = p => Store.Change(ServiceManager.MarkShopVoucherSeenFunction, false, r => MarkShopVoucherSeen(r, ConvertClientPayloadToRequestPayload<ShopItemRequest>(p))),
            [ServiceManager.PurchaseVoucherFunction] = p => Store.Change(ServiceManager.PurchaseVoucherFunction, true, r => PurchaseVoucher(r, ConvertClientPayloadToRequestPayload<ShopItemRequest>(p))),
            [ServiceManager.PurchaseLuckyDrawFunction] = p => Store.Change(ServiceManager.PurchaseLuckyDrawFunction, true, r => KeepWallet(r, PurchaseLuckyDraw(r, ConvertClientPayloadToRequestPayload<PurchaseLuckyDrawRequest>(p))), KorvaJson.ToWire(p)),
            [ServiceManager.GetShopPromoFunction] = p => Store.Change(ServiceManager.GetShopPromoFunction, false, r => ShopPromo(r, ConvertClientPayloadToRequestPayload<RedeemCodeRequest>(p).Id)),
            [ServiceManager.SubmitAccessCodeFunction] = p => Store.Change(ServiceManager.SubmitAccessCodeFunction, true, r => KeepWallet(r, SubmitAccessCode(r, ConvertClientPayloadToRequestPayload<AccessCodeRequest>(p)))),
            [ServiceManager.RedeemCodeFunction] = p => Store.Change(ServiceManager.RedeemCodeFunction, true, r => KeepWallet(r, RedeemCode(r, ConvertClientPayloadToRequestPayload<RedeemCodeRequest>(p)))),
            [ServiceManager.SavePlayerDataFunction] = p => Store.Change(ServiceManager.SavePlayerDataFunction, false, r => KeepPlayerSave(r, p)),
            [ServiceManager.ClaimMailFunction] = p => Store.Change(ServiceManager.ClaimMailFunction, true, r => MockMail.Claim(ConvertClientPayloadToRequestPayload<ClaimMailRequest>(p).Id, CannedNews(), r)),
            [ServiceManager.FetchNewsFunction] = _ => Store.Usable
                ? Store.Change(ServiceManager.FetchNewsFunction, false, r => MockMail.News(CannedNews(), r))
                : MockMail.News(CannedNews(), new MockServerRecord { MailsClaimed = [.. MockMail.Ids(CannedNews())] }),
            [ServiceManager.GetAdsFunction] = _ => Compact(new MockAdUrlsBody([.. AdUrls])),
            [ServiceManager.CheckInLocationFunction] = p => Store.Change(ServiceManager.CheckInLocationFunction, false, r => CheckInLocation(r, ConvertClientPayloadToRequestPayload<CheckInLocationRequest>(p))),
            [ServiceManager.SubmitUserDetailsFunction] = p => Store.Change(ServiceManager.SubmitUserDetailsFunction, false, r => SubmitUserDetails(r, ConvertClientPayloadToRequestPayload<PlayerSubmitDetailsRequest>(p))),
            [ServiceManager.GetPlayerEventDataFunction] = p => Store.Change(ServiceManager.GetPlayerEventDataFunction, false, r => PlayerEventData(r, ConvertClientPayloadToRequestPayload<PlayerEventDataRequest>(p))),
            [ServiceManager.SubmitEventScoreFunction] = p => Store.Change(ServiceManager.SubmitEventScoreFunction, GrantsOnScore(p), r => SubmitEventScore(r, p), KorvaJson.ToWire(p)),
            [ServiceManager.GetVortanProgressFunction] = _ => Store.Change(ServiceManager.GetVortanProgressFunction, false, r => Indented(VortanProgress(r))),
            [VortanScoreFunction] = p => Store.Change(VortanScoreFunction, true, r => VortanScore(r, ConvertClientPayloadToRequestPayload<VortanScoreSubmit>(p)), KorvaJson.ToWire(p)),
        };
    }

    /// <summary>The map event's own score function.</summary>
    public const string VortanScoreFunction = "submitScore_VORTAN_2019";

    /// <summary>What this server keeps of its player.</summary>
    public MockServerStore Store { get; }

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

    public IReadOnlyList<UnsavedAnswerView> Unsaved() => [.. Store.Unsaved().Select(u => new UnsavedAnswerView(u.Id!, u.Function!, u.Answer!, u.Request, u.Named))];

    public bool Saved(IReadOnlyList<string> ids) => Store.Saved(ids);

    /// <summary>Answers are handed over by the service (<see cref="MockBackendService{T}.Delivering"/>).</summary>
    public string? Delivering => null;

    public IReadOnlyList<RealRewardInstance> HandedOutVouchers()
    {
        // A copy of the record: marking its vouchers changes nothing stored.
        if (Store.Read() is not { } server)
        {
            return [];
        }

        foreach (var (key, voucher) in server.Vouchers)
        {
            voucher.IsRedeemed |= MockVoucherCodes.IsRedeemed(server, key);
        }

        return [.. server.Vouchers.Values];
    }

    public IReadOnlyDictionary<string, int> AnsweredChanceWallet() => Store.Read()?.ChanceWallet ?? [];

    public IReadOnlyList<RealRewardInstance> AnsweredDraws() => Store.Read() is { } server ? [.. server.Draws.Values] : [];

    // The upload with the balances the device held after it; without an upload, the new player's data. An answer the
    // device's files hold is in its balances whether or not it was confirmed yet, and its own balances are newer than
    // the kept ones as long as it keeps them.
    public JsonObject? KeptPlayerSave(IReadOnlyCollection<string> held)
    {
        ArgumentNullException.ThrowIfNull(held);
        if (Store.Read() is not { } server)
        {
            return null;
        }

        var balances = server.Unsaved.LastOrDefault(u => u.Balances is not null && u.Id is { } id && held.Contains(id))?.Balances ?? server.Balances;
        return server.PlayerSave is { } save ? MockAnsweredBalances.Over(save, balances)
            : balances is not null && CannedPlayer() is { } player ? MockAnsweredBalances.Over(player, balances)
            : null;
    }

    private JsonObject? CannedPlayer()
    {
        var canned = loadedConfig.getPlayerData;
        return canned.errorCode == ErrorCode.NONE && !string.IsNullOrEmpty(canned.successResponse)
            ? JsonNode.Parse(MockRelativeDates.Resolve(canned.successResponse, Now)) as JsonObject
            : null;
    }

    // Every answer that sets the wallet sets it whole: the last one is what the player holds.
    private static MockBackendResultData KeepWallet(MockServerRecord server, MockBackendResultData answer)
    {
        if (answer.errorCode != ErrorCode.NONE || string.IsNullOrEmpty(answer.successResponse) || JsonNode.Parse(answer.successResponse) is not JsonObject body)
        {
            return answer;
        }

        if (body[nameof(LuckyDrawPurchaseResult.ChanceWallet)] is JsonObject wallet)
        {
            server.ChanceWallet = KorvaJson.FromWire<Dictionary<string, int>>(wallet.ToJsonString()) ?? server.ChanceWallet;
        }

        var draw = (body[nameof(LuckyDrawPurchaseResult.Voucher)] ?? body[nameof(CodeClaimData.VoucherData)]) is JsonObject given
            ? KorvaJson.FromWire<RealRewardInstance>(given.ToJsonString())
            : null;
        if (draw is { Data: { RewardType: KorvaGameFramework.LuckyDrawItemType, ItemId: { } itemId } })
        {
            server.Draws[itemId] = draw;
        }

        return answer;
    }

    // The upload is kept as sent, as a cloud keeps its player's data, and is newer than every balance answered before
    // it. The asset's row answers it (and can refuse it); without one, as for any function the asset lacks.
    private MockBackendResultData KeepPlayerSave(MockServerRecord server, object? body)
    {
        var row = loadedConfig.cloudCodeResults.TryGetValue(ServiceManager.SavePlayerDataFunction, out var canned);
        if ((!row || canned.errorCode == ErrorCode.NONE) && JsonNode.Parse(KorvaJson.ToWire(body ?? new EmptyBody())) is JsonObject { Count: > 0 } save)
        {
            server.KeepUpload(save);
        }

        if (row)
        {
            return canned;
        }

        Log.Warning(ServiceManager.SavePlayerDataFunction + MockBackendService<KorvaMockBackendDynamicSim>.NotHandledLog);
        return MockBackendResultData.Failure(ErrorCode.UNKNOWN);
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
    private static MockBackendResultData RollBag(MockServerRecord server)
    {
        if (!new MockFreeBag(server).TryTake(Now))
        {
            return MockBackendResultData.Failure(ErrorCode.NO_STOCK);
        }

        var random = EngineServices.Engine.Random;
        var kind = random.Range(0, 4);
        var rarity = (BagRarity)random.Range(0, (int)BagRarity.Count);
        var roll = kind switch
        {
            1 => new BagRollResult { Type = KorvaGameFramework.VoucherItemType, Value = 1, Reward = MockRewards.Voucher(server, Now) },
            0 => new BagRollResult { Type = KorvaGameFramework.BoosterItemType, Value = 2 },
            _ => new BagRollResult { Type = KorvaGameFramework.GemsCurrency, Value = random.Range(10, 21) },
        };
        roll.Rarity = rarity;
        return Indented(roll);
    }

    /// <summary>What the shop sells; the shipped catalogue unless a test sets its own.</summary>
    public IReadOnlyList<MockShop.Offer> ShopCatalogue { get; set; } = MockShop.Catalogue;

    // The player's tier as this server knows it: the device's own loyalty record.
    private static int PlayerRank => KorvaGameFramework.LoyaltyProgression.LoyaltyRankId;

    private MockShop Shop(MockServerRecord server) => new(server, ShopCatalogue);

    private MockBackendResultData MarkShopVoucherSeen(MockServerRecord server, ShopItemRequest request)
    {
        Shop(server).MarkSeen(request.Id ?? request.ItemId);
        return MockBackendResultData.Success("{}");
    }

    private MockBackendResultData PurchaseVoucher(MockServerRecord server, ShopItemRequest request)
    {
        var gems = KorvaGameFramework.PlayerData.Gems;
        var voucher = Shop(server).SellVoucher(request.ItemId, gems, PlayerRank, Now, out var error);
        if (voucher is null)
        {
            return MockBackendResultData.Failure(error);
        }

        return Indented(new VoucherPurchaseResult
        {
            Voucher = voucher,
            NewGems = NewGems(gems, voucher.Data.Price),
        });
    }

    private MockBackendResultData PurchaseLuckyDraw(MockServerRecord server, PurchaseLuckyDrawRequest request)
    {
        if (string.IsNullOrEmpty(request.ItemId) || request.Amount < 1)
        {
            return MockBackendResultData.Failure(ErrorCode.INVALID_INPUT);
        }

        // The shop's draws, and a seasonal one once its access code was taken.
        var now = Now;
        var item = Shop(server).DrawOnSale(request.ItemId, PlayerRank, now, out var refusal);
        if (item is null && refusal == ErrorCode.INVALID_INPUT && MockPromotions.UnlockedDraw(request.ItemId, server, now) is { } seasonal)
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
            NewGems = NewGems(gems, (int)cost),
            ChanceWallet = chances,
        });
    }

    // The price comes out of the gems held, those that expire soonest first: the batch that expires next keeps its
    // date and falls by the price, so the expiring figure never jumps and never says more than is left.
    private static PlayerGemPayload NewGems(int held, int price)
    {
        var batch = KorvaGameFramework.PlayerData.GemSystem.Expiring;
        var amount = held - price;
        return new PlayerGemPayload
        {
            Amount = amount,
            NextExpiry = new PlayerGemPayload.GemExpiry { Amount = Math.Clamp(batch.Amount - price, 0, Math.Max(0, amount)), Date = batch.ExpireTime },
        };
    }

    private static MockBackendResultData ShopPromo(MockServerRecord server, string? id) =>
        MockPromotions.Promo(id, server, Now) is { } promo ? WithEnumNames(promo) : MockBackendResultData.Failure(ErrorCode.INVALID_INPUT, "{}");

    // Access codes are guessed like redeem codes, so the same limit holds them back.
    private static MockBackendResultData SubmitAccessCode(MockServerRecord server, AccessCodeRequest request)
    {
        var player = KorvaGameFramework.PlayerData.Id ?? string.Empty;
        var now = Now;
        var codeGuard = new MockCodeGuard(server);
        if (!codeGuard.Allows(player, now))
        {
            return MockBackendResultData.Failure(ErrorCode.CODE_POLIS_SAMAN, "{}");
        }

        var answer = MockPromotions.Submit(request.Id, request.AccessCode, KorvaGameFramework.RewardInventory, server, now, WithEnumNames);
        codeGuard.Record(player, answer.errorCode, now);
        return answer;
    }

    private MockBackendResultData RedeemCode(MockServerRecord server, RedeemCodeRequest request)
    {
        hasRedeemed = false;
        var player = KorvaGameFramework.PlayerData.Id ?? string.Empty;
        var now = Now;
        var codeGuard = new MockCodeGuard(server);
        if (!codeGuard.Allows(player, now))
        {
            return MockBackendResultData.Failure(ErrorCode.CODE_POLIS_SAMAN, "{}");
        }

        var answer = MockRedeemCodes.Redeem(request.Id, KorvaGameFramework.RewardInventory, server, now);
        codeGuard.Record(player, answer.errorCode, now);
        hasRedeemed = answer.errorCode == ErrorCode.NONE;
        return answer;
    }

    // The news are the asset's; only the claimed marks are this server's own.
    private MockBackendResultData CannedNews() =>
        loadedConfig.cloudCodeResults.TryGetValue(ServiceManager.FetchNewsFunction, out var canned) && !string.IsNullOrEmpty(canned.successResponse)
            ? canned with { successResponse = MockPictures.Resolve(MockRelativeDates.Resolve(canned.successResponse, Now)) }
            : MockBackendResultData.Failure(ErrorCode.UNKNOWN);

    private MockBackendResultData SubmitUserDetails(MockServerRecord server, PlayerSubmitDetailsRequest request)
    {
        if (request.EventId != KicklaneEventId)
        {
            return MockBackendResultData.Failure(ErrorCode.UNKNOWN);
        }

        // The test names are judged as the name would be kept and folded, so spaces around one or its fullwidth
        // letters do not slip it through.
        var code = MockKicklaneRegistration.ComparedName(request.DisplayName) switch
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

        server.KicklaneName = name;
        return Compact(new PlayerKicklaneData
        {
            Registered = true,
            CanPlay = CanPlay(KicklaneEventId),
            DisplayName = name,
            HighestScore = server.KicklaneBest,
            LeaderboardPosition = -1,
        });
    }

    private MockBackendResultData PlayerEventData(MockServerRecord server, PlayerEventDataRequest request)
    {
        if (request.EventId != KicklaneEventId)
        {
            return MockBackendResultData.Failure(ErrorCode.UNKNOWN);
        }

        var name = RegisteredName(server);
        return Compact(new PlayerKicklaneData
        {
            Registered = name is not null,
            DisplayName = name,
            CanPlay = CanPlay(KicklaneEventId),
            CannotPlayReason = Phase(KicklaneEventId).ToString(),
            HighestScore = server.KicklaneBest,
            LeaderboardPosition = -1,
        });
    }

    // The map event's score grants the rewards of what it completes; the check-in event's grants nothing.
    private static bool GrantsOnScore(object? payload) =>
        ConvertClientPayloadToRequestPayload<PlayerEventDataRequest>(payload).EventId == Mock_Vortan_ServerLogic.EventId;

    // One function, one body per event: the event id says which.
    private MockBackendResultData SubmitEventScore(MockServerRecord server, object? payload) =>
        ConvertClientPayloadToRequestPayload<PlayerEventDataRequest>(payload).EventId switch
        {
            Mock_Vortan_ServerLogic.EventId => VortanScore(server, ConvertClientPayloadToRequestPayload<VortanScoreSubmit>(payload)),
            KicklaneEventId => KicklaneScore(server, ConvertClientPayloadToRequestPayload<SubmitEventScoreRequest>(payload).GameResult.Score),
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

    private MockBackendResultData KicklaneScore(MockServerRecord server, int score)
    {
        var refusal = OutsideWindow(KicklaneEventId);
        if (refusal == ErrorCode.NONE && (RegisteredName(server) is null || !CheckedIn(server, Now, MockEventRoundLimits.RoundSeconds(RoundConfig.duration))))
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
                DisplayName = RegisteredName(server),
                HighestScore = KeepBest(server, score),
                LeaderboardPosition = MockLeaderboardPosition,
            },
            MockTenthPlaceScore));
    }

    private static MockBackendResultData CheckInLocation(MockServerRecord server, CheckInLocationRequest request)
    {
        var check = MockKicklaneVenue.CheckIn(request.GeoLoc, KicklaneEventId, Now, CheckInMinutes);
        if (check.AccessAllowed)
        {
            server.KicklaneCheckedInUntil = check.ExpireTime.Ticks;
        }

        return Compact(check);
    }

    private MockVortanProgressBody VortanProgress(MockServerRecord server)
    {
        var progress = Mock_Vortan_ServerLogic.Progress(server, CanPlay(Mock_Vortan_ServerLogic.EventId));
        return new MockVortanProgressBody(progress.CurrentIndex, progress.CurrentProgress, progress.CanPlay, progress.IsCompleted);
    }

    // Tokens collected and stars set off with a token each take a token the round made.
    private MockBackendResultData VortanScore(MockServerRecord server, VortanScoreSubmit score)
    {
        var refusal = OutsideWindow(Mock_Vortan_ServerLogic.EventId);
        if (refusal == ErrorCode.NONE && (score.ItemCount < 0 || score.ItemFactory < 0 || score.ItemCount > RoundLimits.Tokens || score.ItemFactory > RoundLimits.Tokens))
        {
            refusal = ErrorCode.INVALID_INPUT;
        }

        return refusal != ErrorCode.NONE
            ? MockBackendResultData.Failure(refusal)
            : Indented(Mock_Vortan_ServerLogic.AddItems(server, score.ItemCount, score.ItemFactory, CanPlay(Mock_Vortan_ServerLogic.EventId)));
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
