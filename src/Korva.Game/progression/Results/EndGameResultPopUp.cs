using Ostrel.Framework;
using Ostrel.Objectives;
using static Ostrel.Framework.ScreenContext;

namespace Ostrel.Korva;

/// <summary>
/// The results of a normal round: the daily objectives' progress, then the mini-bonus chest when the round completed
/// the daily set, then the loyalty panel slides in and plays. Once the set's chest was claimed earlier in the day, it
/// opens on the loyalty panel. It acknowledges by itself, or through its confirm button where the scene shows it;
/// the caller pops it. The back key does nothing, so the results cannot be cut short.
/// </summary>
public sealed partial class EndGameResultPopUp : EndGameResultPopUpBase
{
    /// <summary>When true the pop-up acknowledges by itself and its confirm button never shows.</summary>
    public bool hideConfirmButton { get; init; } = true;

    public RankResultPopUp rankResult { get; private set; } = null!;

    public EndGameSubScreen currentScreen { get; private set; }

    public void PlayRankResult() => rankResult.PlaySequence(WhileShown(DelayThenContinue));

    public void OnCompleteObjectiveResult() => objectiveResult.HideForNext(WhileShown(TransitionRankResult));

    public void TransitionRankResult() => rankResult.Show(WhileShown(PlayRankResult));

    /// <summary>The round completed the daily set: its chest is claimed (rolled and granted) and shown before the loyalty panel.</summary>
    public void PlayMiniBonusSequence()
    {
        var items = KorvaGameFramework.ObjectiveManager.ClaimMiniBonus();
        if (items.Count == 0)
        {
            OnCompleteObjectiveResult();
            return;
        }

        ScreenManager.Show<MiniBonusPopUp, MiniBonusPayload>(
            new()
            {
                items = items,
                context = MiniBonusPayload.ObjectiveSetContext,
                skin = MiniBonusPayload.NormalSkin,
                onAcknowledgeCallback = WhileShown(OnCompleteObjectiveResult),
            },
            ScreenShowType.OVERLAY);
    }

    public void DelayThenContinue() =>
        Engine.Tweens.DelayedCall(ContinueDelay, WhileShown(() =>
        {
            if (hideConfirmButton)
            {
                OnAcknowledged?.Invoke();
            }
            else
            {
                confirmButton.GameObject.SetActive(true);
            }
        }), this);

    protected override void BuildParts(EndGameResultLayout window)
    {
        window.Panels.Panel("Rank").Stretch().Add(new RankResultPopUp(), out var rank);
        rankResult = rank;
    }

    protected override void ShowResults(EndGameResultPayload shown)
    {
        rankResult.SetPayload(shown.rankPayload ?? new RankResultPayload());
        var objectives = shown.objResPayload ?? new ObjectivesResultPayload { results = new Dictionary<string, ObjectiveProgressAddResult>(), objectives = [] };
        if (!objectives.miniBonusClaimed)
        {
            objectiveResult.SetPayload(objectives);
            currentScreen = EndGameSubScreen.OBJECTIVES;
            rankResult.SetHiddenAtStart();
        }
        else
        {
            objectiveResult.HideAtStart();
            rankResult.SetShowAtStart();
            currentScreen = EndGameSubScreen.RANK;
        }
    }

    protected override void OnScreenShown()
    {
        if (currentScreen == EndGameSubScreen.RANK)
        {
            PlayRankResult();
        }
        else
        {
            objectiveResult.PlaySequence(WhileShown(OnCompleteObjectiveResult), WhileShown(PlayMiniBonusSequence));
        }
    }
}
