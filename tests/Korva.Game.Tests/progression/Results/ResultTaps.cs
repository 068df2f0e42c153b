using Korva.Engine.Scenes;
using Korva.Engine.UI;
using Ostrel.Framework;
using Ostrel.Korva;
using Ostrel.Korva.Events;
using Ostrel.Korva.Leaderboard;

namespace Korva.Game.Tests.Progression.Results;

/// <summary>What the player taps on the pop-ups that follow a round (shared with the browser tests).</summary>
internal static class ResultTaps
{
    /// <summary>
    /// What the player would tap now on the result pop-up on top: the results' confirm button or tutorial panel once
    /// shown, the chest once it takes taps, the overtake's button once the rows have settled, the trophy's button; none while nothing asks for a tap.
    /// </summary>
    public static GameObject? NextTap(IUserInterfaceScreen top)
    {
        if (top is not Component screen || !IsShown(top) || screen.GameObject.GetComponent<CanvasGroup>() is not { Interactable: true })
        {
            return null;
        }

        return top switch
        {
            EndGameResultPopUp results => results.confirmButton.GameObject.ActiveSelf ? results.confirmButton.GameObject : null,
            EndGameResultTutorialPopUp tutorial => tutorial.confirmButton.GameObject.ActiveSelf
                ? tutorial.confirmButton.GameObject
                : tutorial.tutorialWidget.sequences.FirstOrDefault(s => s.State == TutorialSequence.TutSeqState.SHOWN)?.optionalButton?.GameObject,
            MiniBonusPopUp chest => chest.anim.IsInState(ShowHideAnimator.Shown) ? chest.confirmButton.GameObject : null,
            FreeBagPopUp bag => bag.anim.IsInState(ShowHideAnimator.Shown) ? bag.confirmButton.GameObject : null,
            VortanEndGameResultPopUp map => map.confirmButton.GameObject.ActiveSelf ? map.confirmButton.GameObject : null,
            TrophyObtainedPopUp trophy => trophy.closeButton.GameObject,
            Ostrel.Korva.Events.KicklaneEndGameResultPopUp kicklane => kicklane.confirmButton.GameObject.ActiveSelf ? kicklane.confirmButton.GameObject : null,
            NewLeaderboardRankPopUp overtake => overtake.continueButton.GameObject.ActiveSelf ? overtake.continueButton.GameObject : null,
            _ => null,
        };
    }

    private static bool IsShown(IUserInterfaceScreen screen) => screen switch
    {
        EndGameResultPopUp s => s.IsShown,
        EndGameResultTutorialPopUp s => s.IsShown,
        MiniBonusPopUp s => s.IsShown,
        FreeBagPopUp s => s.IsShown,
        VortanEndGameResultPopUp s => s.IsShown,
        TrophyObtainedPopUp s => s.IsShown,
        Ostrel.Korva.Events.KicklaneEndGameResultPopUp s => s.IsShown,
        NewLeaderboardRankPopUp s => s.IsShown,
        _ => false,
    };
}
