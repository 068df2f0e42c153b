/*
 * Sends complete and cut-down backend answers through the game's own service calls and checks that
 * an answer is either applied whole or refused without a trace. Answers holds one full text for
 * each kind, and MissingFields pairs a kind with the path of the field that Without removes. Run
 * installs the text as the mock backend's result, makes the call for that kind and steps the game
 * until a callback has run. The callbacks fill errors and applied, and Held gives the state to
 * compare before and after. A new kind needs an entry in Answers and a case in Run.
 */
using System.Text.Json.Nodes;
using Korva.Game.Tests.Harness;
using Ostrel.BackendService;
using Ostrel.Korva;
using Ostrel.Korva.ClientModels;
using Ostrel.Korva.ClientModels.CNY2020;
using Ostrel.Korva.Purchases;

namespace Korva.Game.Tests.Backend.Answers;

/// <summary>
/// Every answer the game applies, read through the transport's own path (the device backend answering the text), with
/// one field it must carry taken out: the caller hears UNKNOWN, the applier never runs, and nothing stored or held
/// changes. The whole answer is applied, so what fails is the missing field alone.
/// </summary>
public sealed class MissingFieldAnswerTests : IDisposable
{
    private const string Expiry = "{\"Amount\":20,\"Date\":\"2027-01-18T00:00:00Z\"}";
    /// <summary>
    /// The 380 gems differ from the 500 the constructor sets, so an applied balance can be told
    /// from an untouched one.
    /// </summary>
    private const string Gems = "{\"Amount\":380,\"NextExpiry\":" + Expiry + "}";

    /// <summary>
    /// The part of a key before the slash is the backend function, and the rest tells apart answers
    /// of different shape from that function, such as the three for redeemCode.
    /// </summary>
    private static readonly Dictionary<string, string> Answers = new(StringComparer.Ordinal)
    {
        ["purchaseVoucher"] = "{\"Voucher\":" + Reward("V1", "SHOE10") + ",\"NewGems\":" + Gems + "}",
        ["purchaseLuckyDraw"] = "{\"Voucher\":" + Reward("D1", "DRAW1") + ",\"NewGems\":" + Gems + ",\"ChanceWallet\":{\"DRAW1\":3}}",
        ["submitAccessCode"] = "{\"PackageName\":\"CNY\",\"ItemType\":\"LUCKYDRAW\",\"ItemId\":\"DRAW1\",\"ItemAmount\":1,\"VoucherData\":" + Reward("D1", "DRAW1")
            + ",\"ChanceWallet\":{\"DRAW1\":1},\"PlayerPromoData\":{\"IsUnlocked\":true}}",
        ["submitAccessCode/VOUCHER"] = "{\"PackageName\":\"CNY\",\"ItemType\":\"VOUCHER\",\"ItemId\":\"DRAW1\",\"ItemAmount\":1,\"VoucherData\":" + Reward("D1", "DRAW1")
            + ",\"ChanceWallet\":{\"DRAW1\":1},\"PlayerPromoData\":{\"IsUnlocked\":true}}",
        ["claimMail"] = "{\"ItemType\":\"CURRENCY\",\"ItemId\":\"GEMS\",\"ItemAmount\":50}",
        ["redeemCode/CURRENCY"] = "{\"PackageName\":\"Pack\",\"ItemType\":\"CURRENCY\",\"ItemId\":\"GEMS\",\"ItemAmount\":5}",
        ["redeemCode/VOUCHER"] = "{\"PackageName\":\"Pack\",\"ItemType\":\"VOUCHER\",\"ItemId\":\"SHOE10\",\"ItemAmount\":1,\"VoucherData\":" + Reward("V2", "SHOE10") + "}",
        ["redeemCode/LUCKYDRAW"] = "{\"PackageName\":\"Pack\",\"ItemType\":\"LUCKYDRAW\",\"ItemId\":\"DRAW1\",\"ItemAmount\":1,\"VoucherData\":" + Reward("D1", "DRAW1")
            + ",\"ChanceWallet\":{\"DRAW1\":2}}",
        ["rollBag/GEMS"] = "{\"Rarity\":0,\"Type\":\"GEMS\",\"Value\":15}",
        ["rollBag/VOUCHER"] = "{\"Rarity\":2,\"Type\":\"VOUCHER\",\"Value\":1,\"Reward\":" + Reward("V3", "SHOE10") + "}",
        ["checkForBag"] = "{\"CanOpen\":true,\"HasBuffer\":false,\"NextTime\":\"2027-01-18T00:00:00Z\",\"NextNextTime\":\"2027-01-18T04:00:00Z\",\"CurrentServerTime\":\"2027-01-17T00:00:00Z\"}",
        ["submitEventScore/VORTAN"] = "{\"CurrentProgress\":{\"CurrentIndex\":1,\"CurrentProgress\":0,\"IsCompleted\":false,\"CanPlay\":true},"
            + "\"RewardsObtained\":[{\"Type\":\"CURRENCY\",\"Id\":\"GEMS\",\"Amount\":30}]}",
        ["submitEventScore/KICKLANE"] = "{\"UpdatedData\":{\"Registered\":true,\"HighestScore\":900,\"LeaderboardPosition\":3,\"CanPlay\":true},\"TenthPlaceScore\":400}",
    };

    private readonly GameHarness game = new();
    private readonly MockBackendService<NullMockBackendDynamicSim> backend;
    /// <summary>
    /// Filled by the callbacks in Run. xUnit builds a new instance for each case, so both this and
    /// the count below start empty.
    /// </summary>
    private readonly List<ErrorCode> errors = [];
    private int applied;

    public MissingFieldAnswerTests()
    {
        game.Settings.SetString("REGION", "SG");
        game.Start();
        // The mock replaces the backend service after the game has started, so the calls made in
        // Run are answered from its configured results.
        backend = new MockBackendService<NullMockBackendDynamicSim>(game.Engine);
        ServiceManager.BackendService = backend;
        KorvaGameFramework.PlayerData.RegionId = "SG";
        // The starting values differ from those in the answers, so a partly applied answer would
        // show: 500 gems against 380, and 7 chances for DRAW1 against 1, 2 or 3. The OTHER entry
        // appears in no answer and would reveal a wallet that was replaced.
        KorvaGameFramework.PlayerData.GemSystem.SetData(500, new PlayerGemPayload.GemExpiry { Amount = 50 });
        KorvaGameFramework.RewardInventory.SetChanceWallet(new Dictionary<string, int> { ["DRAW1"] = 7, ["OTHER"] = 2 });
        // Both saves must be on disk before a test starts, since Held reads the two files and
        // would throw if one were absent.
        KorvaGameFramework.SavePlayerData(false);
        KorvaGameFramework.SaveRewardInventory();
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Each row is a key of Answers and a dotted path into that answer. A number in the path is an
    /// array index, so "RewardsObtained.0.Type" is the Type of the first reward. Rows are listed by
    /// hand, so a newly required field is tested only once it has a row here.
    /// </summary>
    public static TheoryData<string, string> MissingFields() => new()
    {
        { "purchaseVoucher", "Voucher" }, { "purchaseVoucher", "Voucher.Id" }, { "purchaseVoucher", "Voucher.Data" }, { "purchaseVoucher", "Voucher.Data.ItemId" },
        { "purchaseVoucher", "NewGems" }, { "purchaseVoucher", "NewGems.Amount" }, { "purchaseVoucher", "NewGems.NextExpiry" },
        { "purchaseVoucher", "NewGems.NextExpiry.Amount" }, { "purchaseVoucher", "NewGems.NextExpiry.Date" },
        { "purchaseLuckyDraw", "Voucher" }, { "purchaseLuckyDraw", "Voucher.Id" }, { "purchaseLuckyDraw", "NewGems" }, { "purchaseLuckyDraw", "NewGems.Amount" },
        { "purchaseLuckyDraw", "NewGems.NextExpiry.Date" }, { "purchaseLuckyDraw", "ChanceWallet" },
        { "submitAccessCode", "ItemType" }, { "submitAccessCode", "ItemId" }, { "submitAccessCode", "ItemAmount" }, { "submitAccessCode", "PackageName" },
        { "submitAccessCode", "VoucherData" }, { "submitAccessCode", "VoucherData.Data.ItemId" }, { "submitAccessCode", "ChanceWallet" },
        { "submitAccessCode", "PlayerPromoData" }, { "submitAccessCode", "PlayerPromoData.IsUnlocked" },
        { "submitAccessCode/VOUCHER", "ChanceWallet" }, { "submitAccessCode/VOUCHER", "VoucherData" },
        { "claimMail", "ItemType" }, { "claimMail", "ItemId" }, { "claimMail", "ItemAmount" },
        { "redeemCode/CURRENCY", "ItemType" }, { "redeemCode/CURRENCY", "ItemId" }, { "redeemCode/CURRENCY", "ItemAmount" }, { "redeemCode/CURRENCY", "PackageName" },
        { "redeemCode/VOUCHER", "VoucherData" }, { "redeemCode/VOUCHER", "VoucherData.Id" }, { "redeemCode/VOUCHER", "VoucherData.Data" },
        { "redeemCode/LUCKYDRAW", "VoucherData" }, { "redeemCode/LUCKYDRAW", "ChanceWallet" },
        { "rollBag/GEMS", "Type" }, { "rollBag/GEMS", "Value" }, { "rollBag/GEMS", "Rarity" },
        { "rollBag/VOUCHER", "Reward" }, { "rollBag/VOUCHER", "Reward.Id" }, { "rollBag/VOUCHER", "Reward.Data.ItemId" },
        { "checkForBag", "CanOpen" }, { "checkForBag", "HasBuffer" }, { "checkForBag", "NextTime" }, { "checkForBag", "NextNextTime" }, { "checkForBag", "CurrentServerTime" },
        { "submitEventScore/VORTAN", "CurrentProgress" }, { "submitEventScore/VORTAN", "CurrentProgress.IsCompleted" }, { "submitEventScore/VORTAN", "CurrentProgress.CurrentIndex" },
        { "submitEventScore/VORTAN", "RewardsObtained" }, { "submitEventScore/VORTAN", "RewardsObtained.0.Type" }, { "submitEventScore/VORTAN", "RewardsObtained.0.Amount" },
        { "submitEventScore/KICKLANE", "UpdatedData" }, { "submitEventScore/KICKLANE", "UpdatedData.HighestScore" },
        { "submitEventScore/KICKLANE", "UpdatedData.LeaderboardPosition" }, { "submitEventScore/KICKLANE", "TenthPlaceScore" },
    };

    /// <summary>
    /// Taken from the keys, so a new answer is covered by the whole-answer test without being
    /// listed again.
    /// </summary>
    public static TheoryData<string> AnswerKinds() => new(Answers.Keys);

    [Theory]
    [MemberData(nameof(MissingFields))]
    public void An_answer_without_a_field_it_must_carry_is_unknown_and_changes_nothing(string kind, string path)
    {
        var before = Held();

        Run(kind, Without(Answers[kind], path));

        // The list must hold one code exactly, so a second failure callback for the same answer
        // would be caught too.
        Assert.Equal([ErrorCode.UNKNOWN], errors);
        Assert.Equal(0, applied);
        Assert.Equal(before, Held());
    }

    [Theory]
    [MemberData(nameof(AnswerKinds))]
    public void The_whole_answer_is_applied(string kind)
    {
        Run(kind, Answers[kind]);

        Assert.Empty(errors);
        Assert.Equal(1, applied);
    }

    [Fact]
    public void A_field_sent_as_null_counts_as_missing()
    {
        // The key stays and just its value becomes null. The text to replace is built from the
        // same constant as the answer; if the two drifted apart nothing would be replaced, the
        // answer would be applied and the test would fail.
        Run("purchaseVoucher", Answers["purchaseVoucher"].Replace("\"NewGems\":" + Gems, "\"NewGems\":null", StringComparison.Ordinal));

        Assert.Equal([ErrorCode.UNKNOWN], errors);
        Assert.Equal(500, KorvaGameFramework.PlayerData.Gems);
    }

    [Fact]
    public void Keys_are_matched_without_regard_to_case_as_the_read_matches_them()
    {
        Run("purchaseVoucher", Answers["purchaseVoucher"].Replace("\"NewGems\"", "\"newgems\"", StringComparison.Ordinal));

        Assert.Empty(errors);
        // The balance starts at 500, so it can be 380 only if the lower-case key was really read.
        Assert.Equal(380, KorvaGameFramework.PlayerData.Gems);
    }

    /// <summary>
    /// One reward shape serves under Voucher, VoucherData and Reward, so paths such as Data.ItemId
    /// work below each of them.
    /// </summary>
    private static string Reward(string id, string itemId) =>
        "{\"Id\":\"" + id + "\",\"RewardCode\":{\"CodeType\":\"QRCODE\",\"Code\":\"Q-" + id + "\"},\"Data\":{\"RewardType\":\"VOUCHER\",\"VendorId\":\"KORVA\",\"ItemId\":\""
        + itemId + "\",\"Price\":40}}";

    private static string Without(string answer, string path)
    {
        var root = JsonNode.Parse(answer)!;
        var steps = path.Split('.');
        var parent = root;
        foreach (var step in steps[..^1])
        {
            // Walks to the parent of the field to remove. For "RewardsObtained.0.Type" it takes
            // the array by name, then its element 0, and leaves Type as the last step.
            parent = int.TryParse(step, out var index) ? parent[index]! : parent[step]!;
        }

        // This assertion also does the removal, so it cannot be dropped. Remove returns false for
        // an absent key, so a mistyped path fails here instead of sending the whole answer.
        Assert.True(parent.AsObject().Remove(steps[^1]), path + " is not in the answer");
        return root.ToJsonString();
    }

    // What the player holds and what is stored, in one comparable text.
    private string Held()
    {
        // Memory and files are both read, so a change that was held but not saved, or saved but
        // not held, makes the two texts differ.
        var player = KorvaGameFramework.PlayerData;
        var inventory = KorvaGameFramework.RewardInventory;
        return KorvaJson.ToWire(new
        {
            player.Gems,
            player.GemSystem.NextExpiry,
            player.Coins,
            player.Boosters,
            Rewards = inventory.Rewards.Select(r => r.Id).ToArray(),
            inventory.ChanceWallet,
            KorvaGameFramework.LoyaltyProgression.LoyaltyPoints,
            PlayerFile = File.ReadAllText(game.SaveFile("/p.dat")),
            RewardFile = File.ReadAllText(game.SaveFile("/reward.dat")),
        });
    }

    private void Run(string kind, string answer)
    {
        // "redeemCode/VOUCHER" gives "redeemCode", and a kind without a slash is its own function
        // name.
        var function = kind.Split('/')[0];
        // Set before the call below, which is answered with this text.
        backend.loadedConfig.cloudCodeResults[function] = MockBackendResultData.Success(answer);
        // Either callback sets this, and it is what ends the stepping at the bottom of the method.
        var done = false;
        void Fail(ErrorCode code)
        {
            errors.Add(code);
            done = true;
        }

        void Apply(Action apply)
        {
            // Counted before the applier runs, so one that throws still shows as applied. The done
            // flag is set only after the applier has finished.
            applied++;
            apply();
            done = true;
        }

        var draw = new RealRewardData { RewardType = "LUCKYDRAW", ItemId = "DRAW1", Price = 40 };
        // Kinds that share a function and a call are matched by function name. The two
        // submitEventScore kinds need cases of their own because each reads the answer as a
        // different result type.
        switch (kind)
        {
            case "purchaseVoucher":
                // The empty action only records that the success callback ran. The pipeline puts
                // the new balance in place itself, as the 380 gems in the key-case test show.
                PurchasePipeline.BuyVoucher(new RealRewardData { ItemId = "SHOE10", Price = 100 }, _ => Apply(() => { }), Fail);
                break;
            case "purchaseLuckyDraw":
                PurchasePipeline.BuyLuckyDrawTickets(draw, 2, _ => Apply(() => { }), Fail);
                break;
            case var _ when function == "submitAccessCode":
                // The access code result is waited for inside a routine, which moves on as the
                // game is stepped below.
                game.Engine.StartRoutine(AccessCode(Apply, Fail));
                break;
            case "claimMail":
                // The applier runs inside the success callback, so a refused answer never reaches
                // ConsumeMailClaimData.
                ServiceManager.ClaimMail(new IdBody("MAIL0"), claim => Apply(() => KorvaGameFramework.ConsumeMailClaimData(claim, () => { })), Fail);
                break;
            case var _ when function == "redeemCode":
                ServiceManager.RedeemCode(new IdBody("CODE"), claim => Apply(() => KorvaGameFramework.ConsumeCodeClaimData(claim, () => { })), Fail);
                break;
            case var _ when function == "rollBag":
                ServiceManager.RollBag(null, roll => Apply(() => FreeBagRoll.Grant(roll)), Fail);
                break;
            case "checkForBag":
                ServiceManager.CheckForBag(null, _ => Apply(() => { }), Fail);
                break;
            case "submitEventScore/VORTAN":
                ServiceManager.SubmitEventScore<VortanSubmitServerResult>(new EmptyBody(), _ => Apply(() => { }), Fail);
                break;
            case "submitEventScore/KICKLANE":
                ServiceManager.SubmitEventScore<KicklaneSubmitScoreResult>(new EmptyBody(), _ => Apply(() => { }), Fail);
                break;
            default:
                // A kind added to Answers without a call here fails loudly instead of waiting for
                // a callback that cannot come.
                throw new InvalidOperationException("No call for " + kind);
        }

        // The callback may come some frames after the call, so the game is stepped until it has
        // run, for at most 2 seconds.
        game.StepUntil(() => done, seconds: 2, what: kind + " to answer");
    }

    private System.Collections.IEnumerator AccessCode(Action<Action> apply, Action<ErrorCode> fail)
    {
        // The slot is handed out at once, but its outcome is read only after the wait has ended
        // and the routine resumes.
        yield return ServiceManager.WaitForAccessCodeResult<CNY2020SubmitAccessCodeResult>("CNY_2020", "ACCESS", out var slot);
        if (slot.TryGetResult(out var answer, out var code))
        {
            // The unlocked draw is applied inside the counted action, so a refused answer leaves
            // the count at 0. The out value is not needed here.
            apply(() => PurchasePipeline.ApplyUnlockedDraw(answer, out _));
        }
        else
        {
            fail(code);
        }
    }
}
