using Korva.Game.Platform.Analytics;
using Korva.Game.Tests.Backend.Analytics;
using Korva.Game.Tests.Harness;
using Korva.Game.Tests.Menus.MainMenu;
using Ostrel.BackendService;
using Ostrel.BackendService.Facebook;
using Ostrel.Korva;
using Ostrel.Korva.ClientModels;
using Ostrel.Korva.Menus;

namespace Korva.Game.Tests.Progression.Setup;

/// <summary>
/// The main menu of a player who has played before, with the default balance (boosters 50, 300 and 100 coins, a swap
/// 400), <c>coins</c> coins, a known daily set and the analytics recorded. Unless told otherwise the player is
/// connected and signed in with the stand-in Facebook account, which grants the friends permission.
/// </summary>
internal sealed class SetupRig : IDisposable
{
    public static readonly (string key, double progress)[] DefaultSet = [("BOX_150", 30), ("PLAYROUND_3", 1), ("USELINE_10", 0)];

    /// <param name="facebookService">The social service in place of the stand-in, chosen before the player data is processed.</param>
    public SetupRig(
        int coins = 1000,
        bool connected = true,
        bool facebook = true,
        (string key, double progress)[]? objectives = null,
        Action<GameHarness>? before = null,
        IFacebookInterface? facebookService = null)
    {
        Menu = new MenuRig(before: game =>
        {
            if (facebookService is not null)
            {
                ServiceManager.UseFacebook(facebookService);
            }

            game.Settings.SetInt(MainMenuScreen.PlayedBeforeKey, 1);
            AnalyticsPlatform.Use(Analytics, Analytics);
            KorvaGameFramework.SetTitleData(KorvaDefaults.DefaultBalanceData, null);
            KorvaGameFramework.PlayerData.RegionId = "SG";
            KorvaGameFramework.PlayerData.CoinSystem.Coins = coins;
            SetObjectives(objectives ?? DefaultSet);
            ServiceManager.IsConnected = connected;
            ServiceManager.OnPlayerDataProcessed.Raise();
            if (facebook)
            {
                ServiceManager.FacebookService.LogInWithReadPermissions([FBUtility.UserFriendsPermission], null);
            }

            before?.Invoke(game);
        });
    }

    public MenuRig Menu { get; }

    public GameHarness Game => Menu.Game;

    public RecordingAnalytics Analytics { get; } = new();

    public GameSetupPopUp Setup => Game.Screen<GameSetupPopUp>();

    public Type Top => Game.Stack[^1].screen;

    public static void SetObjectives(params (string key, double progress)[] set) =>
        KorvaGameFramework.SetObjectivesPayload(new ObjectivesDataPayload
        {
            Objectives = set.ToDictionary(o => o.key, o => new ObjectiveSaveData(o.progress)),
            LastUpdatedTime = new DateTime(2026, 12, 18, 0, 0, 0, DateTimeKind.Utc),
        });

    /// <summary>Taps the main menu's play button and waits until the set-up takes input.</summary>
    public void Open()
    {
        Game.Click(Game.Screen<MainMenuScreen>().playButton.GameObject);
        WaitUntilOpen();
    }

    public void WaitUntilOpen() =>
        Game.StepUntil(() => Top == typeof(GameSetupPopUp) && Setup.CanvasGroup.Interactable, seconds: 2, what: "the game set-up to open");

    /// <summary>Closes the set-up with its back button and waits until it has gone.</summary>
    public void Close()
    {
        Game.Click(Setup.backButton.GameObject);
        Game.StepUntil(() => !Setup.Canvas.Enabled, seconds: 2, what: "the game set-up to close");

        // A player's next tap comes after the frames that still show the set-up, which would take it.
        Game.Frames(2);
    }

    public void TapBooster(BoosterToggle.BoosterType type) => Game.Click(Setup.ToggleOf(type).GameObject);

    /// <summary>Waits for the coin label's count to settle.</summary>
    public string CoinText()
    {
        Game.Seconds(GameSetupPopUp.CoinTweenSeconds + 0.05);
        return Setup.coinLabel.Text;
    }

    public void Dispose() => Menu.Dispose();
}
