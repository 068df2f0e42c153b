/*
 * Plays one whole round against the embedded backend, shuts that game down, then starts a second
 * game on the same data directory and compares the progress it finds. Launch builds each game,
 * seeds its settings and steps it to the main menu, and GameplayRig drives the first one through
 * the round. The progress is read through static members of the framework, so the first game's
 * figures are copied to locals that outlive it. Between the two games the analytics file is read
 * to check the order of events.
 */
using System.Text.Json;
using Korva.Engine.Scenes;
using Korva.Engine.Storage;
using Korva.Engine.UI;
using Korva.Game.Match3.Round;
using Korva.Game.Platform.Analytics;
using Korva.Game.Tests.Harness;
using Ostrel.BackendService;
using Ostrel.Framework;
using Ostrel.Korva;
using Ostrel.Korva.Menus;
using Ostrel.Korva.MockBackend;

namespace Korva.Game.Tests.Progression.Round;

/// <summary>A device that plays on the embedded backend, with its data directory kept across a restart.</summary>
public sealed class EmbeddedRoundTests : IDisposable
{
    /// <summary>
    /// Both launches use this one path, which is what makes the second a restart. The new GUID
    /// keeps tests apart.
    /// </summary>
    private readonly string device = Path.Combine(Path.GetTempPath(), "korva-game-tests", "device-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A directory that is missing or still in use raises an IOException, which must not hide
        // the test's own result. Other exceptions still come through.
        try
        {
            Directory.Delete(device, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [Fact]
    public void A_round_on_the_embedded_backend_advances_objectives_loyalty_and_a_trophy_and_all_survive_a_restart()
    {
        int playRounds, loyalty, gameplays;
        // The block ends the first game before its files are read and the second game opens the
        // same directory.
        using (var first = Launch())
        {
            // Over attaches to the running game; the rig's public constructor would build another
            // harness without this directory or backend.
            var rig = GameplayRig.Over(first);
            var before = ObjectiveProgress("PLAY_ROUND");
            rig.PlayFromMenu();
            rig.RunUntil(GameState.GAMEPLAY, seconds: 5);
            rig.PlayMoves(until: GameState.TIMEUP);
            rig.RunUntil(GameState.END, seconds: 30);
            first.StepUntil(() => rig.Top == typeof(EndGameResultPopUp), what: "the results");
            rig.AcknowledgeResults();
            AcknowledgeUntilTheMenu(rig);

            playRounds = ObjectiveProgress("PLAY_ROUND");
            loyalty = KorvaGameFramework.LoyaltyProgression.LoyaltyPoints;
            gameplays = OstrelGameFramework.TrophySystem.trophies["GAMEPLAYS"].progression.Current;
            Assert.Equal(before + 1, playRounds);
            Assert.True(loyalty > 0, "the round earned no loyalty points");
            Assert.Equal(1, gameplays);
        }

        // What the cloud analytics would have received, in order: the sign-in, then the round.
        var events = File.ReadAllLines(device + AnalyticsPlatform.FirebaseFileName)
            .Select(line => JsonDocument.Parse(line).RootElement.GetProperty("event").GetString())
            .ToList();
        // IndexOf gives -1 for a missing event, so both must be there: a sign-in at 0 with no
        // round fails as 0 < -1.
        Assert.True(events.IndexOf("login_guest") >= 0 && events.IndexOf("login_guest") < events.IndexOf("played_round_SG"), string.Join(", ", events));

        using var second = Launch();

        Assert.True(ServiceManager.IsConnected);
        Assert.Equal(playRounds, ObjectiveProgress("PLAY_ROUND"));
        Assert.Equal(loyalty, KorvaGameFramework.LoyaltyProgression.LoyaltyPoints);
        Assert.Equal(gameplays, OstrelGameFramework.TrophySystem.trophies["GAMEPLAYS"].progression.Current);
    }

    /// <summary>Starts the game on the device, signs in on the embedded backend and comes through to the main menu.</summary>
    private GameHarness Launch()
    {
        var game = new GameHarness(settings: path => StoredSettings.OpenFile(Path.Combine(path, "settings.json")), dataPath: device);
        game.Settings.SetString("REGION", "SG");
        game.Settings.SetString(PlayerLocalSettings.TermsAcceptedKey, "SG_0");
        game.Settings.SetInt(BasicGameManager.SeenFacebookKey, 1);
        game.Settings.SetInt(BlitzGameManager.TutorialPlayedKey, 1);

        // Welcomed before, so the main menu opens nothing over its play button.
        game.Settings.SetInt(MainMenuScreen.FirstShouldWelcomeKey, 0);
        // The backend needs the game's engine, so it comes after the harness is built, and before
        // Start, which leads into the login.
        ServiceManager.UseBackend(EmbeddedBackend.Create(game.Engine, _ => null));
        game.Start();
        game.ContinuePastSplash(seconds: 10);
        game.StepUntil(() => game.Stack.Count > 0 && game.Stack[^1].screen == typeof(MainMenuScreen), seconds: 10, what: "the main menu after the login");
        return game;
    }

    /// <summary>
    /// Sums over the objectives of the type, so a round adds 1 only while a single one of them
    /// advances. No match gives 0.
    /// </summary>
    private static int ObjectiveProgress(string type) =>
        (int)KorvaGameFramework.ObjectiveManager.OrderedObjectives.Where(o => o.data.type.name == type).Sum(o => o.progress);

    // Every result pop-up is closed as a player would: its one shown button.
    private static void AcknowledgeUntilTheMenu(GameplayRig rig) =>
        rig.Game.StepUntil(
            () =>
            {
                // Clicks at most one button per check, and just waits while the top screen has no
                // button ready.
                if (rig.Top != typeof(MainMenuScreen)
                    && rig.Game.Screens.GetCurrentScreen() is Component { } top
                    && top.GameObject.GetComponentsInChildren<Button>(includeInactive: false).FirstOrDefault(b => b.Interactable && b.IsActiveAndEnabled) is { } button)
                {
                    rig.Game.Click(button.GameObject);
                }

                return rig.Game.Screen<MainMenuScreen>().IsShown;
            },
            seconds: 20,
            what: "the result chain back to the menu");
}
