using Korva.Game.Platform;
using Ostrel.Korva.ClientModels;

namespace Ostrel.Korva;

/// <summary>The built-in title data, player data, menu banner and rewards, used when neither the backend nor a local file has them.</summary>
public static class KorvaDefaults
{
    public const string DefaultBannerText = "THIS GAME IS BEST EXPERIENCED ONLINE";

    public static TitleDataPayload DefaultTitleData => new()
    {
        Version = 0,
        BalanceData = DefaultBalanceData,
        MiniBonusData = MiniBonusLootTableInstance.Default,
    };

    /// <summary>MORETIME 50, LINETOCROSS 300, FASTERTOKEN 100; swap 400; objective 100 coins and 100 LP; set 500 LP; round 10 LP; token 15 LP; 40 boxes per token.</summary>
    public static BalanceDataPayload DefaultBalanceData => new()
    {
        BoostersCost = new Dictionary<BoosterToggle.BoosterType, int>
        {
            [BoosterToggle.BoosterType.MORETIME] = 50,
            [BoosterToggle.BoosterType.LINETOCROSS] = 300,
            [BoosterToggle.BoosterType.FASTERTOKEN] = 100,
        },
        SwapCost = 400,
        ObjectiveRewardCoins = 100,
        ObjectiveRewardLP = 100,
        ObjectiveSetRewardLP = 500,
        GameplayBaseLP = 10,
        TokenBaseLP = 15,
#pragma warning disable CS0618 // still part of the title data, so the default carries it
        ObjectiveBaseLP = 0,
#pragma warning restore CS0618
        BoxRequiredPerToken = 40,
    };

    /// <summary>
    /// The offline player: "User", in the region stored when the defaults were first used in this game, with nothing
    /// earned. One shared object; the game state copies it.
    /// </summary>
    public static PlayerDataPayload DefaultPlayerData => State.defaultPlayerData ??= new PlayerDataPayload
    {
        Id = PlayerDataPayload.DefaultId,
        RegionId = EngineServices.Settings.GetString(KorvaPlayerData.RegionKey, string.Empty),
        Coins = 0,
        Gems = new PlayerGemPayload { Amount = 0, NextExpiry = new PlayerGemPayload.GemExpiry { Amount = 0, Date = DateTime.MinValue } },
        FinishedTutorial = false,
        Boosters = new Dictionary<BoosterToggle.BoosterType, int>
        {
            [BoosterToggle.BoosterType.MORETIME] = 0,
            [BoosterToggle.BoosterType.LINETOCROSS] = 0,
            [BoosterToggle.BoosterType.FASTERTOKEN] = 0,
        },
    };

    public static MenuBannerDataPayload DefaultMenuBannerData => new()
    {
        Version = 0,
        Url = string.Empty,
        PosterUrl = null,
        Text = DefaultBannerText,
        Type = MenuBannerDataPayload.MenuBannerType.ADS,
    };

    /// <summary>No rewards (a new list on every read) and no chance wallet.</summary>
    public static RewardDataPayload DefaultRewardData => new() { Rewards = [], ChanceWallet = null };

    private static DefaultsState State => EngineServices.Globals<DefaultsState>();

    /// <summary>
    /// A first launch without "/p.dat": the default player, unranked loyalty starting today with the default rank
    /// table, the starting sequential progress and no objectives (the caller adds the starting set).
    /// </summary>
    public static GetPlayerDataResult CreateStartingPlayerData() => new()
    {
        PlayerData = DefaultPlayerData,
        LoyaltyData = new PlayerLoyaltyPayload
        {
            StartRankId = 0,
            LoyaltyRankId = 0,
            LoyaltyPoints = 0,
            VersionDate = ModelClock.UtcNow.Date,
            TodayDate = DateTime.MinValue,
            RankTable = ToRankTablePayload(LoyaltyRankTableData.Default),
        },
        ObjectivesData = null,
        SequentialObjectivesData = SequentialObjectivesPlayerProgress.Default,
    };

    public static LoyaltyRankTablePayload ToRankTablePayload(LoyaltyRankTableData table)
    {
        ArgumentNullException.ThrowIfNull(table);
        return new LoyaltyRankTablePayload
        {
            NextRankRequirements = table.NextRankRequirements,
            PostPlatinumRankReq = table.PostPlatinumRankReq,
            VersionDate = table.VersionDate,
        };
    }

    /// <summary>The built-in terms of the stored region (which also picks the text).</summary>
    public static TermsDataPayload GetDefaultTermsDataFor(string region) =>
        new() { TermsVersion = 0, Text = KorvaGameFramework.GameData.DefaultTnCTextAsset };

    private sealed class DefaultsState
    {
        public PlayerDataPayload? defaultPlayerData;
    }
}
