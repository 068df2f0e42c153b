using Korva.Game.Match3.Round;
using Korva.Game.Tests.Harness;
using Ostrel.BackendService;
using Ostrel.Korva;
using Ostrel.Korva.ClientModels;
using Ostrel.Korva.MockBackend;
using Ostrel.Korva.Purchases;

namespace Korva.Game.Tests.Progression;

/// <summary>What the fixtures of a returning player do as the game does it: claim a mail, buy from the embedded shop.</summary>
internal static class PlayerMoves
{
    public static void ClaimMail(GameHarness game, string mailId)
    {
        var mail = KorvaGameFramework.NewsManager.Mails!.Single(m => m.Id == mailId);
        var claimed = false;
        KorvaGameFramework.NewsManager.ClaimMail(mail, _ => claimed = true, code => Assert.Fail("the mail was refused: " + code));
        game.StepUntil(() => claimed, seconds: 5, what: "the mail's claim");
    }

    /// <summary>What the server answers a claim of <paramref name="mail"/>: <see cref="ErrorCode.NONE"/> when it grants it.</summary>
    public static ErrorCode ClaimAgain(GameHarness game, MailItemData mail)
    {
        ErrorCode? answer = null;
        KorvaGameFramework.NewsManager.ClaimMail(mail, _ => answer = ErrorCode.NONE, code => answer = code);
        game.StepUntil(() => answer is not null, seconds: 2, what: "the claim's answer");
        return answer!.Value;
    }

    public static void BuyVoucher(GameHarness game, string itemId) =>
        Assert.Equal(ErrorCode.NONE, TryBuyVoucher(game, itemId));

    /// <summary>What the purchase of <paramref name="itemId"/> ends in: <see cref="ErrorCode.NONE"/> when it was bought.</summary>
    public static ErrorCode TryBuyVoucher(GameHarness game, string itemId)
    {
        ErrorCode? answer = null;
        PurchasePipeline.BuyVoucher(MockShop.Data(MockShop.Find(itemId)!, ModelClock.UtcNow), _ => answer = ErrorCode.NONE, code => answer = code);
        game.StepUntil(() => answer is not null, seconds: 5, what: "the voucher");
        return answer!.Value;
    }

    public static void BuyTickets(GameHarness game, string drawId, int count)
    {
        var bought = false;
        PurchasePipeline.BuyLuckyDrawTickets(MockShop.Data(MockShop.Find(drawId)!, ModelClock.UtcNow), count, _ => bought = true, code => Assert.Fail("the tickets were refused: " + code));
        game.StepUntil(() => bought, seconds: 5, what: "the tickets");
    }
}
