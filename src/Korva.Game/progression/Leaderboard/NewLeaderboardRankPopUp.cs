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
        var root = UiNode.On(GameObject);
        root.Panel(PopUpFrame.BackgroundName).Stretch().Image(color: FrameworkSprites.Dim);
        var window = root.Panel(PopUpFrame.WindowName).Anchor(UiAnchor.CENTER).Size(PopUpFrame.WindowWidth, 860)
            .Image(FrameworkSprites.PopUpPanel);
        var content = window.Panel(PopUpFrame.ContentName).Stretch().CanvasGroup();
        content.Panel("HeaderBar").Anchor(UiAnchor.TOP_STRETCH).Size(-48, 112).Position(0, -22)
            .Image(FrameworkSprites.HeaderBar).NoRaycast()
            .Panel("Header").Stretch(24, 0, 24, 8).Text(Header, 56, Color.White, bold: true).NoRaycast();
        content.Panel("Description").Anchor(UiAnchor.TOP_STRETCH).Pivot(0.5f, 1f).Position(0, -160).Size(-120, 130)
            .Text("", 40, FrameworkSprites.Ink, bold: false).NoRaycast().Out(out TextLabel text);
        description = text;

        var rows = content.Panel("Rows").Anchor(UiAnchor.TOP_STRETCH).Pivot(0.5f, 1f).Position(0, -300).Size(-100, 330);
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

        content.Panel(ContinueButtonName).Anchor(UiAnchor.BOTTOM_CENTER).Pivot(0.5f, 0f).Position(0, 60).Size(PopUpFrame.ButtonWidth, KorvaPopUpUtility.standardButtonHeight)
            .KorvaButton(FrameworkSprites.AcknowledgeButton, out var button, feedback: PressFeedback.POP_UP)
            .Panel("Label").Stretch(16, 0, 16, 8).Text(ContinueLabel, 46, Color.White, bold: true).NoRaycast();
        continueButton = button;
    }
}
