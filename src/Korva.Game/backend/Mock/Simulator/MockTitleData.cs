/*
 * Supplies the fixed content that the simulated server presents as title data, built in code with
 * no store behind it. Each property builds a new object graph on every read, so changing a
 * returned payload does not affect the next caller. TitleData bundles the balance and mini-bonus
 * payloads, while the menu banner and the sequential objectives are obtained separately. Only the
 * objectives depend on an input: their date windows are computed from the caller's UTC time, and
 * their entries come from two small private builders that share one reward definition.
 */
using Ostrel.Korva.ClientModels;

namespace Ostrel.Korva.MockBackend;

/// <summary>The simulated server's title data: balance, mini-bonus table, menu banner and sequential objectives.</summary>
public static class MockTitleData
{
    public const string BannerUrl = "https://mock.korva.example/";
    /// <summary>
    /// A property rather than a constant because the address comes from a method call, which a
    /// const cannot hold.
    /// </summary>
    public static string PosterUrl => MockPictures.Url(MockPictures.Poster);
    /// <summary>
    /// Stays the same while the chain's dates move with the clock, so the id does not tell one
    /// day's window from another's.
    /// </summary>
    public const string SequentialObjectivesId = "CNY_2020";

    /// <summary>Days the sequential objectives have been running, and days they still run, counted from today.</summary>
    public const int SequentialStartedDaysAgo = 10;
    /// <summary>
    /// Together with the 10 days already run, this puts EndDate 40 days after StartDate.
    /// </summary>
    public const int SequentialEndsInDays = 30;

    public static BalanceDataPayload BalanceData => new()
    {
        BoostersCost = new Dictionary<BoosterToggle.BoosterType, int>
        {
            [BoosterToggle.BoosterType.MORETIME] = 10,
            [BoosterToggle.BoosterType.LINETOCROSS] = 20,
            [BoosterToggle.BoosterType.FASTERTOKEN] = 30,
        },
        SwapCost = 5,
        ObjectiveRewardCoins = 30,
        ObjectiveRewardLP = 100,
        ObjectiveSetRewardLP = 50,
        GameplayBaseLP = 10,
        TokenBaseLP = 20,
#pragma warning disable CS0618 // still part of the title data on the wire
        ObjectiveBaseLP = 0,
#pragma warning restore CS0618
        BoxRequiredPerToken = 30,
    };

    /// <summary>
    /// Reward types repeat across rows with different numbers, so a row cannot be looked up by its
    /// type alone.
    /// </summary>
    public static MiniBonusLootTableInstance MiniBonusData => new()
    {
        MiniBonusLootTable =
        [
            new MiniBonusRewardData(MiniBonusRewardData.RewardType.BOOSTER, 1, 2),
            new MiniBonusRewardData(MiniBonusRewardData.RewardType.BOOSTER, 2, 1),
            new MiniBonusRewardData(MiniBonusRewardData.RewardType.COINS, 50, 4),
            new MiniBonusRewardData(MiniBonusRewardData.RewardType.COINS, 80, 3),
        ],
    };

    /// <summary>
    /// Reads both properties afresh, so the nested payloads are not shared between two reads.
    /// </summary>
    public static TitleDataPayload TitleData => new() { Version = 0, BalanceData = BalanceData, MiniBonusData = MiniBonusData };

    public static MenuBannerDataPayload MenuBannerData => new()
    {
        Version = 1,
        Url = BannerUrl,
        PosterUrl = PosterUrl,
        Text = KorvaDefaults.DefaultBannerText,
        Type = MenuBannerDataPayload.MenuBannerType.ADS,
    };

    /// <summary>The reward of every mock sequential objective.</summary>
    public static GameGiftData Rwd1 => new() { Type = KorvaGameFramework.CurrencyItemType, Id = KorvaGameFramework.LoyaltyPointCurrency, Amount = 1000 };

    /// <summary>The chain "CNY_2020", running from 10 days before today until 30 days after, so it is always on.</summary>
    public static SequentialObjectivesResult SequentialObjectives(DateTime utcNow)
    {
        // Dropping the time of day keeps the windows identical for calls on the same UTC day; they
        // move forward by one day at UTC midnight.
        var today = utcNow.Date;
        // Visibility is one day wider than activity at each end: active from today - 10 to today +
        // 30, visible from today - 11 to today + 31. Objective ids recur in the list
        // ("COLLECT_BOX_X" appears three times), so an entry is identified by its position, not
        // its id.
        return new SequentialObjectivesResult
        {
            Data = new SequentialObjectivesMetaData
            {
                Id = SequentialObjectivesId,
                ActiveDuration = new EventDuration { StartDate = today.AddDays(-SequentialStartedDaysAgo), EndDate = today.AddDays(SequentialEndsInDays) },
                VisibilityDuration = new EventDuration { StartDate = today.AddDays(-SequentialStartedDaysAgo - 1), EndDate = today.AddDays(SequentialEndsInDays + 1) },
                Objectives =
                [
                    Step(10000, "COLLECT_BOX_X"),
                    PlayTime(3, 6, 11),
                    Step(200, "COLLECT_BOX_X"),
                    Step(100, "COLLECT_BOX_0"),
                    Step(100, "COLLECT_BOX_3"),
                    Step(100, "COLLECT_BOX_4"),
                    Step(30, "COLLECT_TOKEN"),
                    Step(60, "ACTIVATE_POWERUP_X"),
                    Step(20, "ACTIVATE_POWERUP_LINE"),
                    Step(40, "COMBO_POWERUP_X"),
                    Step(5, "COMBO_POWERUP_STAR_STAR"),
                    PlayTime(3, 6, 11),
                    Step(200, "COLLECT_BOX_X"),
                    Step(100, "COLLECT_BOX_0"),
                    PlayTime(3, 12, 14),
                    Step(100, "COLLECT_BOX_3"),
                    Step(100, "COLLECT_BOX_4"),
                    Step(30, "COLLECT_TOKEN"),
                    Step(60, "ACTIVATE_POWERUP_X"),
                    Step(20, "ACTIVATE_POWERUP_LINE"),
                    Step(40, "COMBO_POWERUP_X"),
                    Step(5, "COMBO_POWERUP_STAR_STAR"),
                    Step(30, "COLLECT_TOKEN"),
                    PlayTime(1, 0, 23),
                    PlayTime(1, 0, 23),
                ],
            },
        };
    }

    /// <summary>
    /// Sets no hours, leaving StartHour and EndHour at their type's defaults.
    /// </summary>
    private static SequentialObjectiveData Step(int target, string id) => new() { Target = target, ObjectiveId = id, Reward = Rwd1 };

    /// <summary>
    /// Adds an hour range to the target: PlayTime(3, 6, 11) gives target 3 with StartHour 6 and
    /// EndHour 11. The hours are stored as given, so callers choose valid ones.
    /// </summary>
    private static SequentialObjectiveData PlayTime(int target, int startHour, int endHour) =>
        new() { Target = target, ObjectiveId = "PLAY_TIME", StartHour = startHour, EndHour = endHour, Reward = Rwd1 };
}
