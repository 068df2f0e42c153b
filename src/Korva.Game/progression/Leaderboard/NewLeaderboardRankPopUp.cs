using System.Globalization;
using Korva.Engine.Mathematics;
using Korva.Engine.Scenes;
using Korva.Engine.UI;
using Ostrel.Framework;

namespace Ostrel.Korva.Leaderboard;

/// <summary>
/// After a round in which the player overtook someone on this week's board: the player's row, with the new score at
/// the old place, rises over the row it reached and takes its place; the row it passed is shown one below. The
/// continue button appears once the rows have settled; it acknowledges, and whoever opened the pop-up closes it. The
/// back key does nothing.
/// </summary>
public sealed class NewLeaderboardRankPopUp : ScreenBase<NewLeaderboardRankPayload>
{
    public const string Header = "NEW RANK!";
    public const string Text = "You overtook <b>{0}</b> on this week's leaderboard!\nYou are now <b>#{1}</b>.";
    public const string ContinueButtonName = "ContinueButton";
    public const string ContinueLabel = "CONTINUE";

    /// <summary>The description and the two rows, under the header; the window is 860 high with its button.</summary>
    public const float BodyHeight = 506f;

    /// <summary>Seconds the rows rest before they swap.</summary>
    public const float SwapDelaySeconds = 0.75f;

    public Button continueButton { get; private set; } = null!;

    public LeaderboardRankSwapAnimator swapAnimator { get; private set; } = null!;

    public NewLeaderboardRankElement userElement { get; private set; } = null!;

    public NewLeaderboardRankElement replacedElement { get; private set; } = null!;

    public TextLabel description { get; private set; } = null!;

    public void OnClickContinue() => payload?.onAcknowledge?.Invoke();

    public void OnCompleteSwap()
    {
        var shown = Payload;
        userElement.SetAfterSwap(shown.afterReplaceUserEntry.entry, shown.afterReplaceUserEntry.index);
        replacedElement.SetAfterSwap(shown.afterReplaceOneLowerEntry.entry, shown.afterReplaceOneLowerEntry.index);
    }

    public void OnFlashComplete() => continueButton.GameObject.SetActive(true);

    protected override void OnAwake()
    {
        BuildLayout();
        continueButton.OnClick.AddListener(OnClickContinue);
        swapAnimator.onSwapComplete += OnCompleteSwap;
        swapAnimator.onFlashComplete += OnFlashComplete;
    }

    protected override void OnPayloadSet()
    {
        var shown = Payload;
        swapAnimator.PlayIdle();
        continueButton.GameObject.SetActive(false);

        // Drawn in front of the screens beside it.
        GameObject.SetAsLastSibling();
        description.Text = string.Format(
            CultureInfo.InvariantCulture,
            Text,
            shown.toReplaceUserEntry.entry.DisplayName,
            shown.afterReplaceUserEntry.index + 1);
        userElement.SetAndShow(shown.afterReplaceUserEntry.entry, shown.beforeReplaceUserEntry.index);
        replacedElement.SetAndShow(shown.toReplaceUserEntry.entry, shown.toReplaceUserEntry.index);
    }

    protected override void OnScreenShown() =>
        Engine.Tweens.DelayedCall(SwapDelaySeconds, WhileShown(swapAnimator.PlaySwap), this);

    protected override void OnScreenHidden() => Engine.Tweens.KillByTarget(this);

    private void BuildLayout()
    {
        var frame = PopUpFrame.Build(GameObject, new PopUpButton(ContinueButtonName, ContinueLabel, FrameworkSprites.AcknowledgeButton));
        frame.Header.Text = Header;
        var body = frame.Body;
        body.Panel("Description").Anchor(UiAnchor.TOP_STRETCH).Pivot(0.5f, 1f).Position(0, -4).Size(20, 130)
            .Text("", 40, FrameworkSprites.Ink, bold: false).NoRaycast().Out(out TextLabel text);
        description = text;

        var rows = body.Panel("Rows").Anchor(UiAnchor.TOP_STRETCH).Pivot(0.5f, 1f).Position(0, -144).Size(40, 330);
        rows.Panel(LeaderboardRankSwapAnimator.ReplacedRowName).Anchor(UiAnchor.MIDDLE_STRETCH).Height(140)
            .Add(new NewLeaderboardRankElement(), out var replaced);
        var user = rows.Panel(LeaderboardRankSwapAnimator.UserRowName).Anchor(UiAnchor.MIDDLE_STRETCH).Height(140);
        user.Add(new NewLeaderboardRankElement(), out var mine);
        user.Panel(LeaderboardRankSwapAnimator.FlashName).Stretch().Image(LeaderboardSprites.RankPlates[^1]).NoRaycast()
            .CanvasGroup(0f, interactable: false, blocksRaycasts: false);
        rows.Add(new LeaderboardRankSwapAnimator(), out var animator);
        userElement = mine;
        replacedElement = replaced;
        swapAnimator = animator;
        frame.FitBody(BodyHeight);
        continueButton = frame.Buttons[0];
    }
}
