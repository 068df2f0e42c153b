using Korva.Engine.Input;
using Korva.Game.Tests.Harness;
using Ostrel.Framework;
using Ostrel.Korva;
using Ostrel.Korva.ClientModels;
using Ostrel.Korva.Events;
using Ostrel.Korva.Menus;

namespace Korva.Game.Tests.Events.RedeemCodes;

/// <summary>A returning player on the main menu with the settings open, on a scripted backend, for the code entry.</summary>
public sealed class RedeemRig : IDisposable
{
    public RedeemRig()
    {
        Game.Settings.SetString("REGION", "SG");
        Game.Settings.SetString("TERMS_ACCEPTED", "SG_0");
        Game.Settings.SetInt(BasicGameManager.SeenFacebookKey, 1);
        Game.Settings.SetInt(MainMenuScreen.FirstShouldWelcomeKey, 0);
        Game.Backend.AnswerAfterFrames(ServiceManagerRedeem, 3);
        Game.Start();
        Game.ContinuePastSplash();
        Game.Show<SettingsScreen, EmptyScreenPayload>(new EmptyScreenPayload());
        Game.Seconds(0.5);
    }

    public const string ServiceManagerRedeem = Ostrel.BackendService.ServiceManager.RedeemCodeFunction;

    public GameHarness Game { get; } = new();

    public RedeemCodePopUp PopUp => Game.Screen<RedeemCodePopUp>();

    public Type Top => Game.Stack[^1].screen;

    public void Dispose() => Game.Dispose();

    /// <summary>Taps the settings' redeem button and waits for the code entry.</summary>
    public void OpenFromSettings()
    {
        Game.Click(Game.Screen<SettingsScreen>().redeemButton.GameObject);
        Game.Seconds(0.5);
    }

    /// <summary>Taps the field, types as the page sends it and, when asked, ends the edit with enter.</summary>
    public void Type(string text, bool end = true)
    {
        if (!PopUp.inputField.IsFocused)
        {
            Game.Click(PopUp.inputField.GameObject);
        }

        Game.Engine.Input.QueueText(new TextInputEvent(text, end));
        Game.Frames(1);
    }

    /// <summary>Types a code, taps confirm and waits for the answer.</summary>
    public void Redeem(string code)
    {
        Type(code);
        Game.Click(PopUp.confirmButton.GameObject);
        Game.StepUntil(() => Game.Backend.Pending == 0, seconds: 2, what: "the redeem answer");
        Game.Seconds(0.5);
    }

    public static string Claim(string type, string id, int amount, string package = "Korva Welcome Pack", RealRewardInstance? voucher = null) =>
        KorvaJson.ToWire(new CodeClaimData { ItemType = type, ItemId = id, ItemAmount = amount, PackageName = package, VoucherData = voucher });
}
