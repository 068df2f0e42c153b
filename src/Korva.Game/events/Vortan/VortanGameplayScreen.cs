using Korva.Engine.Tweening;
using Korva.Game.Match3.Round;
using Korva.Game.Platform;
using Ostrel.Framework;
using Ostrel.Korva.ClientModels;
using static Ostrel.Framework.ScreenContext;

namespace Ostrel.Korva.Events;

/// <summary>
/// The map event's round. A player's first one opens the rules before the countdown, with the pause button hidden
/// until they are read. At the end the round is saved and its counts go to the result pop-up, which sends the score
/// and adds the points; the trophies follow.
/// </summary>
public sealed class VortanGameplayScreen : EventGameplayScreen
{
    public const string TutorialKey = "VORTAN_TUT";
    public const string TutorialDone = "DONE";
    public const string TutorialBeginEventPrefix = "vortan_tutorial_begin_";
    public const string PlayedRoundEventPrefix = "played_vortan_round_";

    public override string EventId => GameEventEntries.VortanId;

    protected override BalanceDataPayload EventBalance => VortanGameEventData.BalanceData;

    /// <summary>The rules were read before the countdown: the round starts now, and later ones at once.</summary>
    public void PostTutorialStart()
    {
        EngineServices.Settings.SetString(TutorialKey, TutorialDone);
        Round.Hud.Timer.GameObject.SetActive(true);
        Round.Hud.TokenBar.GameObject.SetActive(true);
        StartPlay();
    }

    protected override void OnRoundShown()
    {
        if (EngineServices.Settings.HasKey(TutorialKey))
        {
            StartPlay();
            return;
        }

        pauseButton.GameObject.SetActive(false);
        ScreenManager.Show<VortanRulesPopUp, AcknowledgementScreenPayload<EmptyPopUpContext>>(
            new() { context = new EmptyPopUpContext(), onAcknowledgeCallback = WhileShown(PostTutorialStart) },
            ScreenShowType.OVERLAY);
        KorvaAnalytics.Track(TutorialBeginEventPrefix);
    }

    protected override void ShowPauseMenu(Action onMainMenu, Action onResume) =>
        SharedPopUps.Confirm<VortanCustomButtonLabelConfirmationPopUp>(PauseHeader, PauseText, MainMenuLabel, ResumeLabel, onMainMenu, onResume);

    /// <summary>Saves the round's player data and opens the result with the round's counts and its own loyalty lines (not added yet).</summary>
    protected override void OnEnd(BlitzGameSession session)
    {
        var lines = RoundLoyaltyPoints(session);
        KorvaGameFramework.SavePlayerData(false);
        KorvaAnalytics.TrackDayAndHour(PlayedRoundEventPrefix);
        ScreenManager.Show<VortanEndGameResultPopUp, VortanGameResultPayload>(
            new()
            {
                ItemCount = session.itemsCollected,
                ItemFactory = session.starItemActivated,
                loyalPtsAddition = lines,
                onAcknowledgeCallback = ResultAcknowledged(session),
            },
            ScreenShowType.OVERLAY);
    }
}
