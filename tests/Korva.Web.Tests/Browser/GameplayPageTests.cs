using System.Numerics;
using Korva.Game.Match3.Round;
using Korva.Game.Match3.Tutorial;
using Korva.Game.Tests.Progression.Results;
using Korva.Web.Tests.Support;
using Ostrel.BackendService;
using Ostrel.Framework;
using Ostrel.Korva;
using Ostrel.Korva.ClientModels;
using Ostrel.Korva.Menus;
using Xunit.Abstractions;
using static Korva.Web.Tests.Browser.GameScreens;
using static Ostrel.Framework.ScreenContext;

namespace Korva.Web.Tests.Browser;

/// <summary>
/// A new player's first two rounds in the page, played with the mouse from the main menu: the scripted tutorial
/// round, its results and tutorial panels, then a normal round with a pause that completes the daily set, its
/// objectives, chest, loyalty rank and trophies, and the way back to the menu. Screenshots are kept under TestResults.
/// </summary>
[Collection(GameplayHostCollection.NAME)]
public sealed class GameplayPageTests(HostFixture game, ITestOutputHelper output)
{
    private static readonly TimeSpan RoundBound = TimeSpan.FromSeconds(120);

    /// <summary>The normal round's length: time for the swipes and the pause the test makes, and no longer.</summary>
    private const float NormalRoundSeconds = 25f;

    /// <summary>Frames read on the way into a round.</summary>
    private const int MinSamples = 8;

    [ChromiumFact]
    public async Task A_new_player_plays_the_tutorial_round_then_a_normal_round_from_the_main_menu_and_the_results_are_saved()
    {
        await using var page = await game.OpenPage(output, new PageView(412, 915, 2.625f));
        try
        {
            // The player has come through the start-up: signed in on the game's backend, or fallen back to the defaults.
            var loginEnded = false;
            await game.OnGameThread(engine =>
            {
                engine.Settings.SetString("REGION", "SG");
                engine.Settings.DeleteKey(BlitzGameManager.TutorialPlayedKey);
                engine.Settings.DeleteKey(MainMenuScreen.PlayedBeforeKey);
                engine.Settings.DeleteKey(MainMenuScreen.FirstShouldWelcomeKey);
                Manager.GameConfig.duration = NormalRoundSeconds;   // the scene reload at the end gives the asset's again
                ServiceManager.LoginToService(() => loginEnded = true, _ => loginEnded = true);
            });
            Assert.True(await game.Until(_ => loginEnded, TimeSpan.FromSeconds(20)), "The login chain did not end.");
            await game.OnGameThread(_ => OstrelGameFramework.ScreenManager.Show<MainMenuScreen, MainMenuPayload>(new MainMenuPayload(), ScreenShowType.REPLACE));
            Assert.True(await game.Until(_ => Screen<MainMenuScreen>().IsShown), "The main menu did not show.");

            // A new player is welcomed over the menu, and the welcome's button starts the tutorial round.
            Assert.True(await game.Until(_ => Top == typeof(WelcomePopUp) && Screen<WelcomePopUp>().CanvasGroup.Interactable), "The welcome did not show.");
            await page.Page.WaitForTimeoutAsync(400);
            await page.KeepScreenshot("gameplay-main-menu.png");

            await page.Click(_ => Screen<WelcomePopUp>().tutorialButton.Transform);
            await NeverTheBoardAloneOnBlack(page, "tutorial");
            await PlayTheLesson(page);
            Assert.True(await game.Until(_ => Manager.CurrentState == GameState.COUNTDOWN, TimeSpan.FromSeconds(5)), "The timed round did not follow the lesson.");
            await page.Page.WaitForTimeoutAsync(900);
            await page.KeepScreenshot("gameplay-tutorial-countdown.png");
            Assert.True(await game.Until(_ => Top == typeof(EndGameResultTutorialPopUp) && Screen<EndGameResultTutorialPopUp>().IsShown, TimeSpan.FromSeconds(60)), "The tutorial results did not show.");
            await page.Page.WaitForTimeoutAsync(1800);
            await page.KeepScreenshot("gameplay-tutorial-results.png");
            Assert.Equal(1, await game.OnGameThread(e => e.Settings.GetInt(BlitzGameManager.TutorialPlayedKey, 0)));
            await ContinueUntilTheMenu(page, "tutorial");

            // The tutorial's results told the menu to run the rewards tutorial, which holds the menu while it runs; the
            // player taps through its panels, the first of which turns the menu to the rewards tab.
            var tutorial = await game.OnGameThread(_ => Screen<MainMenuScreen>().rewardsTutorialWidget);
            Assert.True(await game.Until(_ => tutorial.IsRunning, TimeSpan.FromSeconds(5)), "The rewards tutorial did not start.");
            for (var i = 0; i < RewardsTutorialPanels.Texts.Count; i++)
            {
                var panel = i;
                Assert.True(await game.Until(_ => tutorial.sequences[panel].State == TutorialSequence.TutSeqState.SHOWN, TimeSpan.FromSeconds(5)), $"Panel {panel} of the rewards tutorial did not show.");
                await page.KeepScreenshot($"gameplay-rewards-tutorial-{panel}.png");
                await page.Click(_ => tutorial.sequences[panel].optionalButton!.Transform);
            }

            Assert.True(
                await game.Until(e => Screen<MainMenuScreen>().rewardsTutorialWidget is { IsRunning: false }
                    && !e.Settings.HasKey(EndGameTutorialWidget.RewardsTutorialKey)
                    && KorvaGameFramework.PlayerData.FinishedTutorial),
                "The rewards tutorial did not run after the tutorial round.");
            var afterTutorial = await game.OnGameThread(_ => File.GetLastWriteTimeUtc(game.DataDir + "/p.dat"));

            // The round is the last the daily set needs, so its chest follows the objectives.
            var coins = await game.OnGameThread(_ =>
            {
                KorvaGameFramework.SetObjectivesPayload(new ObjectivesDataPayload
                {
                    Objectives = new() { ["BOX_150"] = new(150), ["PLAYROUND_3"] = new(2), ["USELINE_10"] = new(10) },
                    LastUpdatedTime = DateTime.UtcNow,
                });
                return KorvaGameFramework.PlayerData.Coins;
            });
            // Having played, the player goes through the game set-up.
            await page.Click(_ => Screen<MainMenuScreen>().playButton.Transform);
            Assert.True(await game.Until(_ => Top == typeof(GameSetupPopUp) && Screen<GameSetupPopUp>().CanvasGroup.Interactable), "The game set-up did not open.");
            await page.Click(_ => Screen<GameSetupPopUp>().playButton.Transform);
            await NeverTheBoardAloneOnBlack(page, "normal");
            Assert.True(await game.Until(_ => Manager.CurrentState == GameState.GAMEPLAY, TimeSpan.FromSeconds(10)), "The normal round did not start.");
            Assert.Equal((false, NormalRoundSeconds), await game.OnGameThread(_ => (Screen<GameplayScreen>().StartData.isTutorial, Screen<GameplayScreen>().StartData.startGameDuration)));
            var swipes = await PlayFor(page, TimeSpan.FromSeconds(12));
            await page.KeepScreenshot("gameplay-normal-round.png");

            await page.Click(_ => Screen<GameplayScreen>().pauseButton.Transform);
            Assert.True(await game.Until(_ => Top == typeof(CustomButtonLabelConfirmationPopUp) && Screen<CustomButtonLabelConfirmationPopUp>().IsShown), "The pause menu did not open.");
            await page.Page.WaitForTimeoutAsync(500);
            await page.KeepScreenshot("gameplay-paused.png");
            await page.Click(_ => Screen<CustomButtonLabelConfirmationPopUp>().GameObject.FindDeep(ConfirmationScreenBase<HeaderDescCustomConfirmLabelsContext>.NoButtonName)!.Transform);
            Assert.True(await game.Until(_ => Top == typeof(GameplayScreen) && !Screen<GameplayScreen>().IsGamePaused), "The round did not resume.");
            swipes += await PlayFor(page, TimeSpan.FromSeconds(6));

            Assert.True(await game.Until(_ => Top == typeof(EndGameResultPopUp) && Screen<EndGameResultPopUp>().IsShown, RoundBound), "The round's results did not show.");
            // The objectives have counted; the chest follows them half a second later.
            Assert.True(
                await game.Until(e => Screen<EndGameResultPopUp>() is { CanvasGroup.Interactable: true } results && results.objectiveResult.slots.All(s => !e.Tweens.IsTweening(s))),
                "The objectives did not count.");
            await page.KeepScreenshot("gameplay-results.png");
            var score = await game.OnGameThread(_ => Screen<GameplayScreen>().Round.Hud.Score.text.Text);
            var seen = await ContinueUntilTheMenu(page, "normal");
            await page.KeepScreenshot("gameplay-back-at-the-menu.png");
            var (chest, coinsNow, claimed, objectiveCoins) = await game.OnGameThread(_ => (
                KorvaGameFramework.ObjectiveManager.LastMiniBonusRewards.Single(),
                KorvaGameFramework.PlayerData.Coins,
                KorvaGameFramework.ObjectiveManager.MiniBonusClaimed,
                KorvaGameFramework.BalanceData.ObjectiveRewardCoins));
            Assert.Equal([typeof(MiniBonusPopUp), typeof(EndGameResultPopUp)], seen.SkipWhile(t => t == typeof(EndGameResultPopUp)).Take(2));
            Assert.Contains(typeof(TrophyObtainedPopUp), seen);
            Assert.True(claimed);
            Assert.Equal(coins + objectiveCoins + (chest.type == "COINS" ? chest.amount : 0), coinsNow);

            output.WriteLine($"{swipes} swipes in the normal round, score {score}");
            Assert.True(swipes >= 5, $"only {swipes} swipes were made");
            Assert.True(File.GetLastWriteTimeUtc(game.DataDir + "/p.dat") > afterTutorial, "The normal round's results were not saved.");
            Assert.True(await game.OnGameThread(_ => KorvaGameFramework.GetLocalPlayerData().LoyaltyData.LoyaltyPoints) > 0, "The saved player data holds no loyalty points.");
            Assert.True(File.Exists(game.DataDir + "/trophy.dat"), "The round's trophies were not saved.");
            Assert.Equal([(typeof(MainMenuScreen), ScreenShowType.REPLACE)], await game.OnGameThread(_ => OstrelGameFramework.ScreenManager.Stack.Select(e => (e.Screen.GetType(), e.ShowType)).ToArray()));
        }
        finally
        {
            // Later tests expect the first-launch screen again.
            await game.ReloadScene(engine =>
            {
                engine.Settings.DeleteKey("REGION");
                engine.Settings.DeleteKey(BlitzGameManager.TutorialPlayedKey);
                engine.Settings.DeleteKey(MainMenuScreen.FirstShouldWelcomeKey);
            });
        }
    }

    private static BlitzGameManager Manager => Screen<GameplayScreen>().gameManager;

    /// <summary>
    /// Samples the frames the page draws while the board is carried in: the band above the board, where the HUD
    /// stands, is drawn in every one of them (never the frame's bare black around a lone board).
    /// </summary>
    private async Task NeverTheBoardAloneOnBlack(GamePage page, string round)
    {
        var height = await game.OnGameThread(e => (float)e.Screen.Height);
        var band = new Korva.Engine.Mathematics.Rect(0, 0, 1080, height * 0.25f);
        // The way in takes 0.9 s; a busy machine reads fewer frames in that time, so the sampling goes on until it has
        // both the time and its frames (later frames show the round, which draws the band too).
        var samples = new List<double>();
        var end = DateTime.UtcNow + TimeSpan.FromMilliseconds(900);
        while (DateTime.UtcNow < end || samples.Count < MinSamples)
        {
            samples.Add(await page.DrawnShare(band));
            await Task.Delay(60);
        }

        output.WriteLine($"{round}: drawn share above the board on the way in: {string.Join(" ", samples.Select(v => v.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)))}");
        Assert.All(samples, share => Assert.True(share > 0.9, $"A frame on the way into the {round} round shows the board alone: {share:0.00} of the band above it is drawn."));
    }

    /// <summary>Finishes every panel with the mouse: the practice swipe in its direction, or the button.</summary>
    private async Task PlayTheLesson(GamePage page)
    {
        for (var step = 0; step < TutorialWidget.Steps.Count; step++)
        {
            var shown = step;
            Assert.True(
                await game.Until(_ => Widget.tutorialState == shown && Widget.sequences[shown].State == TutorialSequence.TutSeqState.SHOWN, TimeSpan.FromSeconds(15)),
                $"Panel {step} did not show.");
            await page.Page.WaitForTimeoutAsync(200);
            if (step is 0 or 2 or 3)
            {
                await page.KeepScreenshot($"gameplay-tutorial-step-{step}.png");
            }

            if (TutorialWidget.Steps[step].swipe is { } swipe)
            {
                var from = await page.CentreOf(_ => Widget.sequences[shown].fakeSwappers[0].Transform);
                var to = from + (swipe.direction switch
                {
                    FakeSwapDirection.UP => new Vector2(0, -200),
                    FakeSwapDirection.DOWN => new Vector2(0, 200),
                    FakeSwapDirection.LEFT => new Vector2(-200, 0),
                    _ => new Vector2(200, 0),
                });
                await page.Swipe(from, to);
            }
            else
            {
                await page.Click(_ => Widget.sequences[shown].optionalButton!.Transform);
            }
        }

        Assert.True(await game.Until(_ => Widget.tutorialState == TutorialWidget.Steps.Count, TimeSpan.FromSeconds(15)), "The lesson did not end.");
    }

    private static TutorialWidget Widget => Screen<GameplayScreen>().tutorialWidget;

    /// <summary>Swipes the moves the board offers for a while; returns the swipes made.</summary>
    private async Task<int> PlayFor(GamePage page, TimeSpan time)
    {
        var swipes = 0;
        var deadline = DateTime.UtcNow + time;
        while (DateTime.UtcNow < deadline)
        {
            var move = await game.OnGameThread(_ => Manager.CurrentState == GameState.GAMEPLAY && Manager.IsBoardIdle && !Screen<GameplayScreen>().IsGamePaused
                ? BoardMoves.Find(Manager.GameBoard, Screen<GameplayScreen>().Round.Board)
                : null);
            if (move is { } m)
            {
                await page.Swipe(m.From, m.To);
                swipes++;
            }

            await Task.Delay(350);
        }

        return swipes;
    }

    /// <summary>
    /// Taps through the result pop-ups as the player does until the round has gone and the menu is back, keeping a
    /// screenshot of each kind of pop-up the first time it asks for a tap; returns the pop-ups seen, each once in a row.
    /// </summary>
    private async Task<List<Type>> ContinueUntilTheMenu(GamePage page, string round)
    {
        var seen = new List<Type>();
        var kept = new HashSet<string>();
        var chests = 0;
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(60);
        while (DateTime.UtcNow < deadline && !await game.OnGameThread(_ => Top == typeof(MainMenuScreen) && Screen<MainMenuScreen>().IsShown))
        {
            var (top, tap, moment) = await game.OnGameThread(_ =>
            {
                var screen = OstrelGameFramework.ScreenManager.GetCurrentScreen();
                return (screen.GetType(), ResultTaps.NextTap(screen), MomentOf(screen));
            });
            if (seen.Count == 0 || seen[^1] != top)
            {
                seen.Add(top);
            }

            if (tap is not null)
            {
                if (moment is not null && kept.Add(moment))
                {
                    await page.Page.WaitForTimeoutAsync(400);
                    await page.KeepScreenshot($"gameplay-{round}-{moment}.png");
                }

                await page.Click(_ => tap.Transform);
                if (top == typeof(MiniBonusPopUp))
                {
                    await page.Page.WaitForTimeoutAsync(1500);
                    await page.KeepScreenshot($"gameplay-{round}-chest-open-{++chests}.png");
                }
            }

            await Task.Delay(250);
        }

        Assert.True(await game.Until(_ => Top == typeof(MainMenuScreen) && Screen<MainMenuScreen>().IsShown), "The round did not go back to the menu.");
        return seen;
    }

    /// <summary>The name of the moment a result pop-up on top shows, for its screenshot.</summary>
    private static string? MomentOf(IUserInterfaceScreen top) => top switch
    {
        EndGameResultPopUp => "results-rank",
        EndGameResultTutorialPopUp p => p.confirmButton.GameObject.ActiveSelf
            ? "results-confirm"
            : "results-panel-" + p.tutorialWidget.tutorialState.ToString(System.Globalization.CultureInfo.InvariantCulture),
        MiniBonusPopUp => "chest",
        TrophyObtainedPopUp p => p.closeButtonLabel.Text == TrophyObtainedPopUp.ClaimRewardLabel ? "trophy-reward" : "trophy",
        _ => null,
    };
}
