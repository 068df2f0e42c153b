using Korva.Engine.Diagnostics;
using Korva.Engine.Scenes;
using Korva.Game.Platform;
using Ostrel.Korva.ClientModels;
using Ostrel.Korva.News;

namespace Ostrel.Korva;

/// <summary>
/// The one store of what the game knows about the title and the player: balance values, the mini-bonus table,
/// terms, menu banner, running event, player record, reward inventory, loyalty, daily and sequential objectives.
/// The login chain fills it through the setters; screens read it. Until a setter runs, each member holds what a
/// first launch without files would load, so nothing that reads or saves it meets an empty section.
/// </summary>
public static partial class KorvaGameFramework
{
    public const string RewardsUpdateId = "REWARDS";

    public static KorvaGameData GameData => State.gameData ??= KorvaGameData.Load(EngineServices.Resources);

    /// <summary>The player; before any load, a new player in the stored region.</summary>
    public static KorvaPlayerData PlayerData
    {
        get => State.playerData ??= new KorvaPlayerData(new PlayerDataPayload(KorvaDefaults.DefaultPlayerData));
        set
        {
            State.playerData = value ?? throw new ArgumentNullException(nameof(value));
            AllBalancesChanged(value);
        }
    }

    public static KorvaPlayerRewardInventory RewardInventory =>
        State.rewardInventory ??= new KorvaPlayerRewardInventory(KorvaDefaults.DefaultRewardData.Rewards, null);

    public static TermsDataPayload TermsData => State.termsData;

    public static MenuBannerDataPayload MenuBannerData => State.menuBannerData ??= KorvaDefaults.DefaultMenuBannerData;

    /// <summary>All zero until the title data is set.</summary>
    public static BalanceDataPayload BalanceData => State.balanceData;

    /// <summary>The title data's loot table, or the built-in one.</summary>
    public static MiniBonusLootTableInstance MiniBonusLootTable => State.miniBonusLootTable ??= MiniBonusLootTableInstance.Default;

    public static LoyaltyProgression LoyaltyProgression =>
        State.loyaltyProgression ??= new LoyaltyProgression(KorvaDefaults.CreateStartingPlayerData().LoyaltyData);

    public static KorvaObjectiveManager ObjectiveManager =>
        State.objectiveManager ??= new KorvaObjectiveManager(DefaultObjectives.Create());

    /// <summary>Without a chain from the title data (offline), a manager with none that keeps the player's progress.</summary>
    public static SequentialObjectiveManager SequentialObjectiveManager =>
        State.sequentialObjectiveManager ??= new SequentialObjectiveManager(null);

    public static RunningGameEventPayload GameEventData => State.gameEventData ?? RunningGameEventPayload.NullGameEvent;

    /// <summary>Raised with "REWARDS" when a reward was added to the inventory.</summary>
    public static GameEvent<string> OnDataUpdate => State.onDataUpdate;

    private static GameState State => EngineServices.Globals<GameState>();

    public static void SetPlayerData(PlayerDataPayload? payload)
    {
        if (payload is null)
        {
            Log.Error("[KorvaGameFramework] No player data given; using the default player");
            payload = KorvaDefaults.DefaultPlayerData;
        }

        PlayerData = new KorvaPlayerData(payload);
    }

    /// <summary>Builds the month's loyalty from a copy of the payload (the monthly reset and the table check happen there).</summary>
    public static void SetLoyaltyProgression(PlayerLoyaltyPayload payload)
    {
        var table = payload.RankTable;
        table.NextRankRequirements = table.NextRankRequirements?.ToArray();
        payload.RankTable = table;
        State.loyaltyProgression = new LoyaltyProgression(payload);
    }

    public static void SetTitleData(BalanceDataPayload balance, MiniBonusLootTableInstance? miniBonus)
    {
        State.balanceData = balance;
        State.miniBonusLootTable = miniBonus;
    }

    public static void SetTermsPayload(TermsDataPayload terms) => State.termsData = terms;

    public static void SetMenuBannerPayload(MenuBannerDataPayload banner) => State.menuBannerData = banner;

    public static void SetGameEventPayload(RunningGameEventPayload? gameEvent) => State.gameEventData = gameEvent;

    public static void SetObjectivesPayload(ObjectivesDataPayload payload) => State.objectiveManager = new KorvaObjectiveManager(payload);

    /// <summary>Puts a set made from another catalogue in place (tests).</summary>
    internal static void SetObjectiveManager(KorvaObjectiveManager manager) =>
        State.objectiveManager = manager ?? throw new ArgumentNullException(nameof(manager));

    public static void SetSequentialObjectivesPayload(SequentialObjectivesResult? result) =>
        State.sequentialObjectiveManager = new SequentialObjectiveManager(result?.Data);

    public static void SetSequentialObjectivesPlayerData(SequentialObjectivesPlayerProgress? progress) =>
        SequentialObjectiveManager.SetPlayerData(progress);

    /// <summary>Replaces the inventory; the old one's listeners are detached, since screens hold on to it.</summary>
    public static void SetRewardInventory(RewardDataPayload payload)
    {
        State.rewardInventory?.onListDirty.Clear();
        var rewards = payload.Rewards?.Where(r => r is not null).ToList();
        State.rewardInventory = new KorvaPlayerRewardInventory(rewards, payload.ChanceWallet);
    }

    private sealed class GameState
    {
        public KorvaGameData? gameData;
        public KorvaPlayerData? playerData;
        public KorvaPlayerRewardInventory? rewardInventory;
        public TermsDataPayload termsData;
        public MenuBannerDataPayload? menuBannerData;
        public BalanceDataPayload balanceData;
        public MiniBonusLootTableInstance? miniBonusLootTable;
        public LoyaltyProgression? loyaltyProgression;
        public KorvaObjectiveManager? objectiveManager;
        public SequentialObjectiveManager? sequentialObjectiveManager;
        public RunningGameEventPayload? gameEventData;
        public NewsManager? newsManager;
        public GameEvent<string> onDataUpdate = new();
    }
}
