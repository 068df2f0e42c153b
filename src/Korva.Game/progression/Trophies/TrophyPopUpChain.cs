/*
 * Steps through the list by callback instead of a loop: each pop-up's acknowledgement calls
 * ShowFrom with the next index. The list is read again at each step, so it must stay unchanged
 * until onDone runs.
 */
using Ostrel.Framework;
using Ostrel.Korva;
using static Ostrel.Framework.ScreenContext;

namespace Ostrel.Trophies;

/// <summary>Shows one trophy pop-up per rank-up, each after the previous one was acknowledged, then calls back.</summary>
public static class TrophyPopUpChain
{
    public static void ShowInTurn(IReadOnlyList<TrophyModel.TrophyModelAddResult> rankUps, Action? onDone)
    {
        ArgumentNullException.ThrowIfNull(rankUps);
        ShowFrom(rankUps, 0, onDone);
    }

    private static void ShowFrom(IReadOnlyList<TrophyModel.TrophyModelAddResult> rankUps, int index, Action? onDone)
    {
        // An empty list ends here at once, calling onDone without a pop-up.
        if (index >= rankUps.Count)
        {
            onDone?.Invoke();
            return;
        }

        OstrelGameFramework.ScreenManager.Show<TrophyObtainedPopUp, TrophyObtainedPayload>(
            new() { result = rankUps[index], onAcknowledgeCallback = () => ShowFrom(rankUps, index + 1, onDone) },
            ScreenShowType.OVERLAY);
    }
}
