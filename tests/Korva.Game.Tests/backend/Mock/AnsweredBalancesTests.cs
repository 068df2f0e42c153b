using Korva.Engine.Diagnostics;
using Ostrel.BackendService;
using Ostrel.Korva;
using Ostrel.Korva.ClientModels;
using Ostrel.Korva.MockBackend;

namespace Korva.Game.Tests.Backend.Mock;

/// <summary>
/// What "getPlayerData" answers a device without a usable save: the last upload, with the balances of every answer the
/// device saved after it (its loyalty points among them), so no balance is older than an answer it was given and none
/// is counted twice.
/// </summary>
public sealed class AnsweredBalancesTests : IDisposable
{
    private const int Gems = 1000;
    private const int Expiring = 300;
    private const int Coins = 500;

    private readonly EmbeddedBackendRig rig = new();

    public void Dispose() => rig.Dispose();

    private static KorvaPlayerData Device => KorvaGameFramework.PlayerData;

    /// <summary>
    /// Steps after an upload of 1000 gems (300 expiring) and 500 coins: "buy" a 40-gem voucher the device saves,
    /// "dropped" one whose answer the device never applied (the login's repair grants it), "mail" 20,000 gems claimed and
    /// saved, "coins" a round's 100 coins saved on the device only, "upload" the device's data sent again.
    /// </summary>
    [Theory]
    [InlineData("buy", 960, 260, Coins)]
    [InlineData("dropped", Gems, Expiring, Coins)]
    [InlineData("buy dropped", 960, 260, Coins)]
    [InlineData("buy upload", 960, 260, Coins)]
    [InlineData("mail", 21000, 20300, Coins)]
    [InlineData("buy mail", 20960, 20260, Coins)]
    [InlineData("mail buy", 20960, 20260, Coins)]
    [InlineData("coins buy", 960, 260, Coins + 100)]
    [InlineData("coins buy buy", 920, 220, Coins + 100)]
    [InlineData("buy upload coins", 960, 260, Coins)]
    public void The_stand_in_for_a_lost_save_holds_the_balances_of_the_answers_saved_after_the_upload(string steps, int gems, int expiring, int coins)
    {
        rig.Player(Gems, rank: 4, new PlayerGemPayload.GemExpiry { Amount = Expiring, Date = rig.UtcNow.Date.AddDays(30) });
        Device.CoinSystem.Coins = Coins;
        Upload();

        foreach (var step in steps.Split(' '))
        {
            switch (step)
            {
                case "buy":
                    var voucher = rig.Answer<VoucherPurchaseResult>(ServiceManager.PurchaseVoucherFunction, new ItemIdBody("SOCKS_FREE"));
                    Device.GemSystem.SetData(voucher.NewGems.Amount, voucher.NewGems.NextExpiry);
                    SavedNewest();
                    break;
                case "dropped":
                    rig.Answer<VoucherPurchaseResult>(ServiceManager.PurchaseVoucherFunction, new ItemIdBody("BAG_20"));
                    break;
                case "mail":
                    var mail = rig.Answer<MailClaimData>(ServiceManager.ClaimMailFunction, new IdBody("MAIL1"));
                    Device.GemSystem.AddGems(mail.ItemAmount);
                    SavedNewest();
                    break;
                case "coins":
                    Device.CoinSystem.AddCoins(100);
                    break;
                default:
                    Upload();
                    break;
            }
        }

        var standIn = rig.PlayerData().PlayerData!;
        Assert.Equal((gems, expiring, coins), (standIn.Gems.Amount, standIn.Gems.NextExpiry.Amount, standIn.Coins));
    }

    [Fact]
    public void Without_an_upload_the_new_player_stands_in_with_the_balances_of_the_saved_answers()
    {
        rig.Player(Gems, rank: 0);
        Device.CoinSystem.Coins = 4321;
        Assert.Equal(300, rig.PlayerData().PlayerData!.Gems.Amount);

        var voucher = rig.Answer<VoucherPurchaseResult>(ServiceManager.PurchaseVoucherFunction, new ItemIdBody("SOCKS_FREE"));
        Device.GemSystem.SetData(voucher.NewGems.Amount, voucher.NewGems.NextExpiry);
        SavedNewest();

        var standIn = rig.PlayerData().PlayerData!;
        Assert.Equal((Gems - 40, 4321), (standIn.Gems.Amount, standIn.Coins));
    }

    [Fact]
    public void A_granted_booster_is_in_the_stand_in_with_those_the_device_held()
    {
        rig.Player(Gems, rank: 0);
        Device.AddBooster("LINETOCROSS", 2);
        var (moreTime, lineToCross) = (Device.Boosters[BoosterToggle.BoosterType.MORETIME], Device.Boosters[BoosterToggle.BoosterType.LINETOCROSS]);
        Upload();

        var code = rig.Answer<CodeClaimData>(ServiceManager.RedeemCodeFunction, new IdBody(MockRedeemCodes.BoosterCode));
        Device.AddBooster(code.ItemId!, code.ItemAmount);
        SavedNewest();

        var boosters = rig.PlayerData().PlayerData!.Boosters!;
        Assert.Equal((moreTime + code.ItemAmount, lineToCross), (boosters[BoosterToggle.BoosterType.MORETIME], boosters[BoosterToggle.BoosterType.LINETOCROSS]));
    }

    [Fact]
    public void A_mail_s_loyalty_points_are_in_the_stand_in()
    {
        rig.Player(Gems, rank: 1);
        Upload();
        var before = KorvaGameFramework.LoyaltyProgression.LoyaltyPoints;

        var mail = rig.Answer<MailClaimData>(ServiceManager.ClaimMailFunction, new IdBody("MAIL2"));
        Assert.Equal(KorvaGameFramework.LoyaltyPointCurrency, mail.ItemId);
        KorvaGameFramework.LoyaltyProgression.AddXP(mail.ItemAmount);
        SavedNewest();

        Assert.Equal(before + mail.ItemAmount, rig.PlayerData().LoyaltyData.LoyaltyPoints);
    }

    /// <summary>The upload is kept whatever the asset says of it; without its row (or with the asset disabled) it is answered as any function the asset lacks.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_upload_the_asset_has_no_row_for_is_kept_and_answered_unknown_with_the_warning(bool disabled)
    {
        if (disabled)
        {
            rig.Backend.loadedConfig.OnDisable();
        }
        else
        {
            Assert.True(rig.Backend.loadedConfig.cloudCodeResults.Remove(ServiceManager.SavePlayerDataFunction));
        }

        Device.CoinSystem.Coins = 4321;
        var refused = rig.Failure(ServiceManager.SavePlayerDataFunction, Body());

        Assert.Equal(ErrorCode.UNKNOWN, refused);
        Assert.Contains(rig.Game.Log.Entries, e => e.Level == LogLevel.WARNING && e.Message == "savePlayerData" + MockBackendService<KorvaMockBackendDynamicSim>.NotHandledLog);
        Assert.Equal(4321, rig.PlayerData().PlayerData!.Coins);
    }

    [Fact]
    public void An_upload_the_asset_s_row_lets_through_is_answered_by_the_row()
    {
        Assert.Equal(["success"], rig.Call(ServiceManager.SavePlayerDataFunction, Body()).Calls);
        Assert.NotNull(rig.Sim.Store.Read()!.PlayerSave);
    }

    private static PlayerSaveBody Body() =>
        new(Device, KorvaGameFramework.LoyaltyProgression, KorvaGameFramework.ObjectiveManager, KorvaGameFramework.SequentialObjectiveManager.Progression);

    private void Upload() => Assert.Equal(["success"], rig.Call(ServiceManager.SavePlayerDataFunction, Body()).Calls);

    // The device confirms the answer it just applied, as its operation's save does.
    private void SavedNewest() => Assert.True(rig.Sim.Saved([rig.Sim.Unsaved()[^1].Id]));
}
