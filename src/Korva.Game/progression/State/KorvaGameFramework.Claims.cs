using Korva.Engine.Diagnostics;
using Korva.Engine.Scenes;
using Korva.Engine.Storage;
using Korva.Engine.Text;
using Ostrel.BackendService;
using Ostrel.Framework;
using Ostrel.Korva.ClientModels;
using Ostrel.Korva.Events;
using Ostrel.Trophies;
using static Ostrel.Framework.ScreenContext;

namespace Ostrel.Korva;

public static partial class KorvaGameFramework
{
    public const string TrophyItemType = "TROPHY";
    public const string CurrencyItemType = "CURRENCY";
    public const string BoosterItemType = "BOOSTER";
    public const string VoucherItemType = "VOUCHER";
    public const string LuckyDrawItemType = "LUCKYDRAW";

    public const string GemsCurrency = "GEMS";
    public const string CoinsCurrency = "COINS";
    public const string LoyaltyPointCurrency = "LOYALTYPOINT";

    public const string RedeemSuccessHeader = "Redeem Success";
    // Dark amber: the name reads on the pop-up's cream paper.
    public const string RedeemedTextStart = "You've redeemed\n <color=#9A4A00>";
    public const string RedeemedTextEnd = "</color>";
    public const string HowToFindHeader = "Info";
    public const string HowToFindText = "To view the voucher again, go to \n<sprite=0> > My Rewards";
    public const string HowToFindCloseLabel = "Back";

    private static ScreenManager Screens => OstrelGameFramework.ScreenManager;

    /// <summary>Adds a bought or claimed reward (writing "/reward.dat") and raises <see cref="OnDataUpdate"/> with "REWARDS".</summary>
    public static SaveResult AddToRewardInventory(RealRewardInstance item)
    {
        ArgumentNullException.ThrowIfNull(item);
        var saved = RewardInventory.AddReward(item);
        OnDataUpdate.Raise(RewardsUpdateId);
        return saved;
    }

    /// <summary>Adds "GEMS", "COINS" or "LOYALTYPOINT" (0 or less points are ignored); any other id adds nothing.</summary>
    public static void AddCurrencyToAccount(string? currencyId, int value)
    {
        switch (currencyId)
        {
            case GemsCurrency:
                PlayerData.GemSystem.AddGems(value);
                break;
            case CoinsCurrency:
                PlayerData.CoinSystem.AddCoins(value);
                break;
            case LoyaltyPointCurrency:
                LoyaltyProgression.AddXP(value);
                break;
            default:
                Log.Error("Unknown CURRENCY ItemId: " + currencyId);
                break;
        }
    }

    /// <summary>Adds trophy progress; a rank reached this way has its boosters granted at once.</summary>
    public static TrophyModel.TrophyModelAddResult AddTrophyTrackAmount(string? trophyId, int value) =>
        OstrelGameFramework.TrophySystem.AddProgress(trophyId!, value);

    public static void ShowTrophyObtainedPopUp(TrophyModel.TrophyModelAddResult result, Action? callback) =>
        Screens.Show<TrophyObtainedPopUp, TrophyObtainedPayload>(new() { onAcknowledgeCallback = callback, result = result }, ScreenShowType.SWITCH);

    /// <summary>
    /// Grants a claimed mail item and saves and uploads it in one write, before anything shows it (a failed save
    /// shows the save-error pop-up first). A trophy rank-up then shows the trophy pop-up, which calls back when
    /// acknowledged; otherwise the callback runs.
    /// </summary>
    public static void ConsumeMailClaimData(MailClaimData data, Action? callback)
    {
        ArgumentNullException.ThrowIfNull(data);
        var result = (TrophyModel.TrophyModelAddResult)OperationSave.Apply<object>(ServiceManager.ClaimMailFunction, () => GrantMail(data), out var saved, upload: true)!;
        OperationSave.ThenShow(saved, () =>
        {
            if (result.RankUp)
            {
                ShowTrophyObtainedPopUp(result, callback);
                return;
            }

            callback?.Invoke();
        });
    }

    /// <summary>The game state after a mail claim; the trophy result of a trophy item (else none). Saved by the caller.</summary>
    public static TrophyModel.TrophyModelAddResult GrantMail(MailClaimData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (data.ItemType == TrophyItemType)
        {
            return AddTrophyTrackAmount(data.ItemId, data.ItemAmount);
        }

        if (!TryGrantItem(data.ItemType, data.ItemId, data.ItemAmount))
        {
            Log.Error("Unknown ItemType: " + data.ItemType);
        }

        return TrophyModel.TrophyModelAddResult.Null;
    }

    /// <summary>
    /// Grants a redeemed code, saves and uploads it in one write (a failed save shows the save-error pop-up first),
    /// then shows "Redeem Success"; what follows its acknowledgement depends on the reward (the trophy pop-up, the
    /// voucher's code, the lucky draw, or the callback).
    /// </summary>
    public static void ConsumeCodeClaimData(CodeClaimData data, Action? callback)
    {
        ArgumentNullException.ThrowIfNull(data);
        Action? action = null;
        OperationSave.Apply<object>(ServiceManager.RedeemCodeFunction, () =>
        {
            action = GrantCode(data, callback);
            return data;
        }, out var saved, upload: true);
        OperationSave.ThenShow(saved, () => Screens.Show<RedeemCodeAcknowledgePopUp, AcknowledgementScreenPayload<RedeemCodeContext>>(
            new()
            {
                onAcknowledgeCallback = action,
                context = new()
                {
                    header = RedeemSuccessHeader,
                    textData = RedeemedTextStart + RichTextParser.Escape(data.PackageName ?? string.Empty) + RedeemedTextEnd,
                    claimData = data,
                },
            },
            ScreenShowType.SWITCH));
    }

    /// <summary>
    /// The game state after a redeemed code; what follows the notice's acknowledgement (none when nothing shows).
    /// Saved by the caller.
    /// </summary>
    public static Action? GrantCode(CodeClaimData data, Action? callback)
    {
        ArgumentNullException.ThrowIfNull(data);
        Action? action;
        switch (data.ItemType)
        {
            case TrophyItemType:
                var result = AddTrophyTrackAmount(data.ItemId, data.ItemAmount);
                action = result.RankUp ? () => ShowTrophyObtainedPopUp(result, callback) : callback;
                break;
            case CurrencyItemType or BoosterItemType:
                TryGrantItem(data.ItemType, data.ItemId, data.ItemAmount);
                action = callback;
                break;
            case VoucherItemType when data.VoucherData is { } voucher:
                AddToRewardInventory(voucher);
                action = () =>
                {
                    var hold = HoldBackKeyWhileShown<VoucherCodePopUp>();
                    Screens.Show<VoucherCodePopUp, VoucherCodePayload>(
                        new() { rewardInstance = voucher, onBackCallback = () => ShowHowToFindNotice(hold, callback) },
                        ScreenShowType.OVERLAY);
                };
                break;
            case LuckyDrawItemType when data.VoucherData is { } draw:
                RewardInventory.SetChanceWallet(data.ChanceWallet);
                var itemId = draw.Data.ItemId;
                if (RewardInventory.HoldsItem(itemId))
                {
                    Log.Warning("[KorvaGameFramework] Not first purchase of " + itemId);
                }
                else
                {
                    Log.Warning("[KorvaGameFramework] First purchase of " + itemId + ", adding to inventory");
                    AddToRewardInventory(draw);
                }

                action = () =>
                {
                    var hold = HoldBackKeyWhileShown<LuckyDrawInspectPopUp>();
                    Screens.Show<LuckyDrawInspectPopUp, LuckyDrawInspectPayload>(
                        new()
                        {
                            rewardInstance = draw,
                            amount = RewardInventory.GetChanceWalletAmount(itemId ?? string.Empty),
                            onBackCallback = () => ShowHowToFindNotice(hold, callback),
                        },
                        ScreenShowType.OVERLAY);
                };
                break;
            case VoucherItemType or LuckyDrawItemType:
                Log.Error("Claim of " + data.ItemType + " without its reward; nothing added");
                callback?.Invoke();
                action = null;
                break;
            default:
                Log.Error("Unknown ItemType: " + data.ItemType);
                callback?.Invoke();
                action = null;
                break;
        }

        return action;
    }

    /// <summary>Grants last week's leaderboard prize ("CURRENCY" or "BOOSTER") and saves and uploads the player data.</summary>
    public static void ConsumeGameGift(GameGiftData gift)
    {
        ArgumentNullException.ThrowIfNull(gift);
        if (!TryGrantItem(gift.Type, gift.Id, gift.Amount))
        {
            Log.Error("Unknown RewardData.Type: " + gift.Type);
        }

        SavePlayerData(true);
    }

    /// <summary>Grants a "CURRENCY" or "BOOSTER" item; false, granting nothing, for any other type.</summary>
    private static bool TryGrantItem(string? type, string? id, int amount)
    {
        switch (type)
        {
            case CurrencyItemType:
                AddCurrencyToAccount(id, amount);
                return true;
            case BoosterItemType:
                PlayerData.AddBooster(id ?? string.Empty, amount);
                return true;
            default:
                return false;
        }
    }

    // The back key is held off while the claimed reward shows: the hold is the pop-up's, so it also ends when the
    // pop-up hides.
    private static BackKeyHold HoldBackKeyWhileShown<TPopUp>() where TPopUp : class, IUserInterfaceScreen
    {
        var hold = new BackKeyHold(Screens.GetScreen<TPopUp>() as Component);
        hold.Take();
        return hold;
    }

    // The back key comes back as the claimed reward's pop-up closes, whatever the caller's callback does.
    private static void ShowHowToFindNotice(BackKeyHold hold, Action? callback)
    {
        hold.Release();
        Screens.Show<CustomButtonLabelAcknowledgePopUp, AcknowledgementScreenPayload<HeaderDescCustomAckLabelsContext>>(
            new()
            {
                onAcknowledgeCallback = callback,
                context = new() { header = HowToFindHeader, textData = HowToFindText, closeLabel = HowToFindCloseLabel },
            },
            ScreenShowType.SWITCH);
    }
}
