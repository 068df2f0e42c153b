using System.Globalization;
using Ostrel.BackendService;
using Ostrel.Korva.ClientModels;
using Ostrel.Korva.Commons;

namespace Ostrel.Korva.MockBackend;

/// <summary>
/// The simulated server's shop: vouchers of every tier and two lucky draws, each with its own picture, stock and
/// purchase limit. What the player bought and saw is kept in the server's store, so stock runs out as it would.
/// </summary>
public sealed class MockShop(MockServerRecord server, IReadOnlyList<MockShop.Offer>? catalogue = null)
{
    public const string Normal = "NORMAL";
    public const string Special = "SPECIAL";
    public const string DrawTerms = "One prize per player, drawn at the end of the month. Prizes cannot be exchanged for gems or cash.";

    /// <summary>
    /// One thing the shop sells. <see cref="Stock"/> counts every buyer's purchases (here: this device's); a draw has
    /// none. <see cref="Start"/> and <see cref="Expiry"/> (its last day) fix when it is on sale; unset, it runs from
    /// the first of this month (a voucher for six months, a draw to the month's end).
    /// </summary>
    public sealed record Offer(string ItemId, string Kind, string RewardType, Tier Tier, int Price, int? Stock, int? Limit,
        string Picture, string ShortDescription, string Description, string CodeType, DateTime? Start = null, DateTime? Expiry = null);

    public static readonly IReadOnlyList<Offer> Catalogue =
    [
        new("SP_DRINK", Special, KorvaGameFramework.VoucherItemType, Tier.BRONZE, 30, 50, 1, MockPictures.VoucherPicture,
            "FREE ISOTONIC DRINK", "A free isotonic drink at any Korva Sports store.", "QRCODE"),
        new("LD_BIKE", Special, KorvaGameFramework.LuckyDrawItemType, Tier.SILVER, 100, null, null, "luckydraw-bike.png",
            "WIN A ROAD BIKE", "One road bike is drawn among all tickets at the end of the month.", "NONE"),
        new("SOCKS_FREE", Normal, KorvaGameFramework.VoucherItemType, Tier.UNRANKED, 40, 20, 3, "voucher-socks.png",
            "FREE SPORT SOCKS", "A free pair of sport socks with any purchase.", "QRCODE"),
        new("BOTTLE_RM10", Normal, KorvaGameFramework.VoucherItemType, Tier.BRONZE, 60, 10, 2, "voucher-bottle.png",
            "RM 10 OFF BOTTLES", "RM 10 off any sports bottle.", "BARCODE"),
        new("CAP_15", Normal, KorvaGameFramework.VoucherItemType, Tier.BRONZE, 80, 0, 1, "voucher-cap.png",
            "15% OFF CAPS", "15% off any running cap.", "QRCODE"),
        new("TEE_10", Normal, KorvaGameFramework.VoucherItemType, Tier.SILVER, 100, 15, 1, "voucher-tee.png",
            "10% OFF TEES", "10% off any training tee.", "QRCODE"),
        new("BAG_20", Normal, KorvaGameFramework.VoucherItemType, Tier.SILVER, 150, 8, 1, "voucher-bag.png",
            "20% OFF BAGS", "20% off any gym bag.", "QRCODE"),
        new("SHOES_30", Normal, KorvaGameFramework.VoucherItemType, Tier.GOLD, 250, 5, 1, "voucher-shoes.png",
            "30% OFF SHOES", "30% off one pair of running shoes.", "QRCODE"),
        new("RACKET_50", Normal, KorvaGameFramework.VoucherItemType, Tier.GOLD, 300, 3, 1, "voucher-racket.png",
            "RM 50 OFF RACKETS", "RM 50 off any badminton racket.", "BARCODE"),
        new("WATCH_PLAT", Normal, KorvaGameFramework.VoucherItemType, Tier.PLATINUM, 500, 2, 1, "voucher-watch.png",
            "FREE SPORTS WATCH", "A sports watch, free, for our platinum players.", "QRCODE"),
        new("LD_SHOES", Normal, KorvaGameFramework.LuckyDrawItemType, Tier.UNRANKED, 50, null, null, MockPictures.LuckyDrawPicture,
            "WIN A PAIR OF SHOES", "Ten pairs of shoes are drawn among all tickets at the end of the month.", "NONE"),
    ];

    private readonly IReadOnlyList<Offer> offers = catalogue ?? Catalogue;

    public static Offer? Find(string? itemId) => Find(Catalogue, itemId);

    public static Offer? Find(IReadOnlyList<Offer> offers, string? itemId) => offers.FirstOrDefault(o => o.ItemId == itemId);

    public static RealRewardData Data(Offer offer, DateTime utcNow) => new()
    {
        RewardType = offer.RewardType,
        VendorId = "Korva Sports",
        ItemId = offer.ItemId,
        Start = offer.Start ?? utcNow.Date.AddDays(1 - utcNow.Day),
        Expiry = offer.Expiry ?? (offer.RewardType == KorvaGameFramework.LuckyDrawItemType ? utcNow.Date.AddDays(1 - utcNow.Day).AddMonths(1).AddDays(-1) : utcNow.Date.AddMonths(6)),
        Url = MockPictures.Url(offer.Picture),
        Description = offer.Description,
        ShortDescription = offer.ShortDescription,
        TermsDescription = offer.RewardType == KorvaGameFramework.LuckyDrawItemType ? DrawTerms : MockRewards.Terms,
        Tier = offer.Tier,
        Price = offer.Price,
    };

    /// <summary>The most one player can have bought of <paramref name="offer"/>: its limit, else its stock.</summary>
    public static int MostSold(Offer offer)
    {
        ArgumentNullException.ThrowIfNull(offer);
        return offer.Limit ?? offer.Stock ?? int.MaxValue;
    }

    public int Bought(string itemId) => server.ShopBought.GetValueOrDefault(itemId);

    public bool InStock(Offer offer) => offer.Stock is not { } stock || Bought(offer.ItemId) < stock;

    public ShopStockResult Stock(DateTime utcNow) => new()
    {
        ShopSpecialStock = [.. offers.Where(o => o.Kind == Special).Select(o => Entry(o, utcNow))],
        ShopVoucherStock = [.. offers.Where(o => o.Kind == Normal).Select(o => Entry(o, utcNow))],
        ShopPromo = new ShopPromo { Id = MockRewards.PromoId, Url = MockRewards.PromoBannerUrl },
    };

    /// <summary>Marks an offer seen; an id the shop does not sell is ignored.</summary>
    public void MarkSeen(string? itemId)
    {
        if (Find(offers, itemId) is { } offer)
        {
            if (!server.ShopSeen.Contains(offer.ItemId))
            {
                server.ShopSeen.Add(offer.ItemId);
            }
        }
    }

    /// <summary>
    /// Sells one voucher to a player of rank <paramref name="playerRank"/> holding <paramref name="gems"/>: null with
    /// <paramref name="error"/> when the shop refuses.
    /// </summary>
    public RealRewardInstance? SellVoucher(string? itemId, int gems, int playerRank, DateTime utcNow, out ErrorCode error)
    {
        var offer = Find(offers, itemId);
        var refusal = offer is null ? ErrorCode.NONE : MockOfferRules.Refusal(Data(offer, utcNow), playerRank, utcNow);
        error = offer is null || offer.RewardType != KorvaGameFramework.VoucherItemType ? ErrorCode.INVALID_INPUT
            : refusal != ErrorCode.NONE ? refusal
            : !InStock(offer) ? ErrorCode.NO_STOCK
            : offer.Limit is { } limit && Bought(offer.ItemId) >= limit ? ErrorCode.PURCHASE_LIMIT_EXCEEDED
            : gems < offer.Price ? ErrorCode.INSUFFICIENT_GEMS
            : ErrorCode.NONE;
        if (error != ErrorCode.NONE)
        {
            return null;
        }

        var count = Bought(offer!.ItemId) + 1;
        server.ShopBought[offer.ItemId] = count;
        var serial = string.Format(CultureInfo.InvariantCulture, "{0}-{1:D4}", offer.ItemId, count);
        return MockVoucherCodes.HandOut(server, serial, offer.CodeType == MockVoucherCodes.Barcode ? MockVoucherCodes.Barcode : MockVoucherCodes.QrCode, Data(offer, utcNow));
    }

    /// <summary>
    /// The draw <paramref name="itemId"/> as sold to a player of rank <paramref name="playerRank"/> now, or null with
    /// <paramref name="error"/> when it is not one of this shop's draws or may not be sold.
    /// </summary>
    public RealRewardData? DrawOnSale(string? itemId, int playerRank, DateTime utcNow, out ErrorCode error)
    {
        if (Find(offers, itemId) is not { RewardType: KorvaGameFramework.LuckyDrawItemType } offer)
        {
            error = ErrorCode.INVALID_INPUT;
            return null;
        }

        var draw = Data(offer, utcNow);
        error = MockOfferRules.Refusal(draw, playerRank, utcNow);
        return error == ErrorCode.NONE ? draw : null;
    }

    private ShopVoucherData Entry(Offer offer, DateTime utcNow) =>
        new(offer.Kind, InStock(offer), server.ShopSeen.Contains(offer.ItemId), Data(offer, utcNow));
}
