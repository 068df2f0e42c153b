using Korva.Engine.Diagnostics;
using Korva.Engine.Scenes;
using Korva.Engine.Text;
using Korva.Engine.UI;
using Ostrel.BackendService;
using Ostrel.Framework;
using Ostrel.Korva.ClientModels;
using static Ostrel.Framework.ScreenContext;

namespace Ostrel.Korva.Events;

/// <summary>
/// Where a player types a promotional code (opened by the settings). The confirm button takes the code once editing
/// has ended with text in the field; attempts are limited and stored (<see cref="RedeemCodeAttempts"/>), the
/// code goes to "redeemCode", and the claim to <see cref="KorvaGameFramework.ConsumeCodeClaimData"/>.
/// </summary>
public sealed class RedeemCodePopUp : ScreenBase<EmptyScreenPayload>, IKorvaPopUp
{
    public const string Header = "REDEEM CODE";
    public const string Instruction = "Enter your code below to claim your reward.";
    public const string Placeholder = "Enter code";
    public const string ConfirmLabel = "REDEEM";
    public const string BackLabel = "BACK";
    public const string ConfirmButtonName = "ConfirmButton";
    public const string BackButtonName = "BackButton";

    private const float InstructionHeight = 120f;
    private const float FieldGap = 30f;
    private const float FieldHeight = 110f;

    private PopUpFrame frame = null!;

    public InputField inputField { get; private set; } = null!;

    public Button confirmButton { get; private set; } = null!;

    public Button backButton { get; private set; } = null!;

    /// <summary>The attempt limit, as stored on the device: a restart or a scene reload carries it on.</summary>
    public RedeemCodeAttempts Attempts => attempts ??= RedeemCodeAttemptStore.Load(Engine.Settings, Now);

    public RectTransform WindowRectTransform => frame.Window;

    private RedeemCodeAttempts? attempts;

    private static double Now => RedeemCodeAttemptStore.Now;

    protected override void OnAwake()
    {
        frame = PopUpFrame.Build(
            GameObject,
            new PopUpButton(ConfirmButtonName, ConfirmLabel, FrameworkSprites.ConfirmButton),
            new PopUpButton(BackButtonName, BackLabel, FrameworkSprites.CancelButton));
        frame.Header.Text = Header;
        confirmButton = frame.Buttons[0];
        backButton = frame.Buttons[1];
        var body = frame.Body;
        body.Panel("Instruction").Anchor(UiAnchor.TOP_STRETCH).Pivot(0.5f, 1f).Height(InstructionHeight)
            .Text(Instruction, 40, FrameworkSprites.Ink, HorizontalAlignment.CENTER, VerticalAlignment.MIDDLE).NoRaycast();
        var box = body.Panel("CodeBox").Anchor(UiAnchor.TOP_STRETCH).Pivot(0.5f, 1f)
            .Position(0, -(InstructionHeight + FieldGap)).Height(FieldHeight);
        inputField = CodeEntryBox.Build(box, Placeholder);
        frame.FitBody(InstructionHeight + FieldGap + FieldHeight);

        inputField.OnEndEdit.AddListener(text => confirmButton.Interactable = text.Length > 0);
        confirmButton.OnClick.AddListener(OnClickConfirm);
        backButton.OnClick.AddListener(Close);
    }

    protected override void OnPayloadSet()
    {
        GameObject.SetAsLastSibling();
        ClearInput();
    }

    public override void OnReceiveBackButtonContext() => Close();

    public void OnClickConfirm()
    {
        // A tap that ended an edit which emptied the field.
        if (inputField.Text.Length == 0)
        {
            confirmButton.Interactable = false;
            return;
        }

        SubmitServerHoldUI.ShowLoader();
        backButton.Interactable = false;
        BackKey.Take();
        ClaimCode(inputField.Text, OnClaimed, OnError);
    }

    /// <summary>
    /// Counts the attempt, then sends the code as typed. <paramref name="onClaimed"/> runs once the player has
    /// acknowledged the reward; <paramref name="onError"/> with the refusal, ours or the server's.
    /// </summary>
    public void ClaimCode(string code, Action<CodeClaimData> onClaimed, Action<ErrorCode> onError)
    {
        ArgumentNullException.ThrowIfNull(onClaimed);
        ArgumentNullException.ThrowIfNull(onError);
        var allowed = Attempts.TryAttempt(Now);
        RedeemCodeAttemptStore.Save(Engine.Settings, Attempts);
        if (!allowed)
        {
            onError(ErrorCode.CODE_POLIS_SAMAN);
            return;
        }

        SubmitServerHoldUI.ShowLoader();
        ServiceManager.RedeemCode(
            new IdBody(code),
            claim =>
            {
                if (IsDestroyed)
                {
                    return;
                }

                KorvaGameFramework.ConsumeCodeClaimData(claim, () => onClaimed(claim));
                SubmitServerHoldUI.HideLoader();
                ClearInput();
                backButton.Interactable = true;
                BackKey.Release();
            },
            error =>
            {
                if (IsDestroyed)
                {
                    return;
                }

                // The server's own limit holds this device back as ours would, so the wait it reads is true.
                if (error == ErrorCode.CODE_POLIS_SAMAN && !Attempts.isSamaned)
                {
                    Attempts.StartLockout(Now);
                    RedeemCodeAttemptStore.Save(Engine.Settings, Attempts);
                }

                onError(error);
            });
    }

    private void OnClaimed(CodeClaimData claim)
    {
        backButton.Interactable = true;
        BackKey.Release();
        Log.Info(claim.ItemId + " " + claim.ItemAmount);
    }

    private void OnError(ErrorCode code)
    {
        SubmitServerHoldUI.HideLoader();
        ClearInput();
        backButton.Interactable = true;
        BackKey.Release();
        var (header, text) = RedeemCodeErrors.For(code, Attempts.SecondsLeft(Now));
        SharedPopUps.Acknowledge(header, text, RedeemCodeErrors.CloseLabel);
    }

    private void ClearInput()
    {
        inputField.Text = string.Empty;
        confirmButton.Interactable = false;
    }

    private void Close()
    {
        if (IsShown)
        {
            ScreenManager.Pop();
        }
    }
}
