using Korva.Engine.Diagnostics;
using Korva.Engine.Scenes;
using Korva.Engine.Tweening;
using Korva.Engine.UI;
using Ostrel.Framework;
using Ostrel.Korva.ClientModels;
using static Ostrel.Framework.ScreenContext;

namespace Ostrel.Korva;

/// <summary>
/// After a round, the current sequential objective's progress; a completed objective's gift is shown in a common bag.
/// The pop-up closes itself half a second after its sequence (and the bag) has ended, then calls back. It grants
/// nothing: the gift comes from the game data or the server's answer. The back key does nothing.
/// </summary>
public sealed class SequentialObjectivesResultPopUp : ScreenBase<SequentialObjectivesResultPayload>, IKorvaPopUp
{
    public const string Header = "EVENT OBJECTIVE";
    public const string ContinueButtonName = "ContinueButton";
    public const string ContinueLabel = "CONTINUE";
    public const float CloseDelay = 0.5f;
    public const float BodyHeight = 340f;
    public const string BoosterType = "BOOSTER";
    public const string CurrencyType = "CURRENCY";
    public const string GemsId = "GEMS";
    public const string UnsupportedLog = "Item ID {0} is unsupported";

    private readonly object closeDelay = new();
    private PopUpFrame frame = null!;
    private bool closed;

    public SequentialObjectivesResultFeedback resultFeedback { get; private set; } = null!;

    public Button continueButton => frame.Buttons[0];

    public RectTransform WindowRectTransform => frame.Window;

    /// <summary>The continue button (never shown by this flow): closes at once.</summary>
    public void OnConfirm()
    {
        Engine.Tweens.KillById(closeDelay);
        Close();
    }

    public void OnBagGiven(FreeBagPopupPayload payload) => ScreenManager.Show<FreeBagPopUp, FreeBagPopupPayload>(payload, ScreenShowType.OVERLAY);

    public void DelayThenContinue()
    {
        Engine.Tweens.KillById(closeDelay);
        Engine.Tweens.DelayedCall(CloseDelay, WhileShown(Close)).SetId(closeDelay);
    }

    /// <summary>
    /// Grants a gift on this device: boosters, and gems of the currencies. Nothing calls it: the gift of a sequential
    /// objective is granted where the objective is settled, never by the pop-up that shows it.
    /// </summary>
    public static void DistributeRewardsLocally(GameGiftData gift)
    {
        ArgumentNullException.ThrowIfNull(gift);
        var player = KorvaGameFramework.PlayerData;
        switch (gift.Type)
        {
            case BoosterType:
                player.AddBooster(gift.Id ?? string.Empty, gift.Amount);
                break;
            case CurrencyType when gift.Id == GemsId:
                player.GemSystem.AddGems(gift.Amount);
                break;
            case CurrencyType:
                Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, UnsupportedLog, gift.Id));
                break;
        }
    }

    protected override void OnAwake()
    {
        frame = PopUpFrame.Build(GameObject, new PopUpButton(ContinueButtonName, ContinueLabel, FrameworkSprites.AcknowledgeButton));
        frame.Header.Text = Header;
        frame.Body.Panel("Feedback").Stretch().Add(new SequentialObjectivesResultFeedback(), out var feedback);
        resultFeedback = feedback;
        frame.FitBody(BodyHeight);
        continueButton.OnClick.AddListener(OnConfirm);
        resultFeedback.onRewardObtained += OnBagGiven;
    }

    protected override void OnPayloadSet()
    {
        GameObject.SetAsLastSibling();
        closed = false;
        continueButton.GameObject.SetActive(false);
        resultFeedback.SetInitialData(Payload.addResult);
    }

    protected override void OnScreenShown() => resultFeedback.PlaySequence(Payload.addResult, WhileShown(DelayThenContinue));

    private void Close()
    {
        if (closed)
        {
            return;
        }

        closed = true;
        var callback = Payload.onAcknowledgeCallback;
        ScreenManager.Pop();
        callback?.Invoke();
    }
}
