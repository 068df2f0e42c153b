using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Ostrel.Korva.ClientModels;

namespace Ostrel.Korva.MockBackend;

/// <summary>
/// Everything the simulated server keeps of its one player, as stored in its own file: marks (mails claimed, codes
/// redeemed, offers seen, promotions unlocked), counts (offers bought, the map event's place, the best check-in
/// score, wrong code guesses), the free bag's clock, the check-in registration, the answers that granted something
/// the device has not yet said it saved, the chance wallet it last answered, the player data last uploaded and the
/// balances the device held since, as it confirmed its answers.
/// </summary>
public sealed class MockServerRecord
{
    /// <summary>
    /// The parts every build that wrote this record wrote, empty or not: a text that lacks one (such as "{}") was not
    /// written by this server.
    /// </summary>
    public static readonly IReadOnlyList<string> AlwaysWritten =
        [nameof(MailsClaimed), nameof(CodesRedeemed), nameof(ShopBought), nameof(ShopSeen), nameof(PromosUnlocked), nameof(VortanIndex),
        nameof(VortanProgress), nameof(KicklaneName), nameof(KicklaneBest), nameof(BagLastClaimed), nameof(WrongCodes), nameof(Unsaved)];

    public List<string> MailsClaimed { get; set; } = [];

    public List<string> CodesRedeemed { get; set; } = [];

    public Dictionary<string, int> ShopBought { get; set; } = new(StringComparer.Ordinal);

    public List<string> ShopSeen { get; set; } = [];

    public List<string> PromosUnlocked { get; set; } = [];

    public int VortanIndex { get; set; }

    public int VortanProgress { get; set; }

    public string? KicklaneName { get; set; }

    public int KicklaneBest { get; set; }

    /// <summary>When the player's last check-in at the venue ends, as UTC ticks; null before the first.</summary>
    public long? KicklaneCheckedInUntil { get; set; }

    /// <summary>The last voucher serial handed out.</summary>
    public int VoucherSerial { get; set; }

    /// <summary>The code of every voucher handed out, by voucher id.</summary>
    public Dictionary<string, string> VoucherCodes { get; set; } = new(StringComparer.Ordinal);

    public List<string> VouchersRedeemed { get; set; } = [];

    /// <summary>Every voucher handed out, whole, by voucher id: the device's copies can be lost, the server's cannot.</summary>
    public Dictionary<string, RealRewardInstance> Vouchers { get; set; } = new(StringComparer.Ordinal);

    /// <summary>
    /// Whether the vouchers the device held when this store began were adopted; false in a store an earlier build
    /// made, which adopted none.
    /// </summary>
    public bool HeldVouchersAdopted { get; set; }

    /// <summary>Whether the tickets and draws' entries the device held then were adopted; false in a store of an earlier build.</summary>
    public bool HeldDrawsAdopted { get; set; }

    /// <summary>
    /// Whether the player's save the device held when this build first made or read the store was kept as its upload;
    /// false in a store of an earlier build.
    /// </summary>
    public bool HeldSaveAdopted { get; set; }

    /// <summary>The last claimed bag's time as UTC ticks; null before the first check.</summary>
    public long? BagLastClaimed { get; set; }

    public Dictionary<string, CodeGuesses> WrongCodes { get; set; } = new(StringComparer.Ordinal);

    /// <summary>The lucky-draw tickets held, by draw, as the last answer that set them said: the device's copies can be lost.</summary>
    public Dictionary<string, int> ChanceWallet { get; set; } = new(StringComparer.Ordinal);

    /// <summary>Each draw tickets were answered for, whole, by its item id.</summary>
    public Dictionary<string, RealRewardInstance> Draws { get; set; } = new(StringComparer.Ordinal);

    /// <summary>The last "savePlayerData" body, as uploaded; null before the first.</summary>
    public JsonObject? PlayerSave { get; set; }

    /// <summary>
    /// The balances the device held when it last confirmed answers (as its player file held them, or else as the newest
    /// of those answers left them), when that came after <see cref="PlayerSave"/>; null when the upload is newer. Absent
    /// in records of earlier builds.
    /// </summary>
    public HeldBalances? Balances { get; set; }

    /// <summary>Keeps <paramref name="save"/> as the last upload: newer than every balance answered before it, which it clears.</summary>
    public void KeepUpload(JsonObject save)
    {
        ArgumentNullException.ThrowIfNull(save);
        PlayerSave = save;
        Balances = null;
        foreach (var unsaved in Unsaved)
        {
            unsaved.Balances = null;
        }
    }

    /// <summary>Answers that granted something, oldest first, kept until the device has saved what they granted.</summary>
    public List<UnsavedAnswer> Unsaved { get; set; } = [];

    /// <summary>The player's gems, coins, boosters and loyalty as one answer or save left them (see <see cref="MockAnsweredBalances"/>).</summary>
    public sealed class HeldBalances
    {
        public PlayerGemPayload Gems { get; set; }

        public int Coins { get; set; }

        /// <summary>Each booster's count, by its name.</summary>
        public Dictionary<string, int> Boosters { get; set; } = new(StringComparer.Ordinal);

        /// <summary>The month's loyalty section, whole; absent in records of earlier builds.</summary>
        public PlayerLoyaltyPayload? Loyalty { get; set; }
    }

    /// <summary>Wrong codes one player sent within the minute from <see cref="Start"/> (UTC ticks).</summary>
    public sealed class CodeGuesses
    {
        public long Start { get; set; }

        public int Wrong { get; set; }
    }

    public sealed class UnsavedAnswer
    {
        /// <summary>The answer's own id, which the device confirms it by; null in a record of an earlier build (given one when read).</summary>
        public string? Id { get; set; }

        public string? Function { get; set; }

        public string? Answer { get; set; }

        /// <summary>The call's body, when the answer alone cannot grant all of it (a map round's own points come from its score).</summary>
        public string? Request { get; set; }

        /// <summary>
        /// The balances the answer leaves the player with, while nothing newer is kept (an upload, the device's player
        /// file as it confirmed); the server's own once the device confirmed it without a usable player file.
        /// </summary>
        public HeldBalances? Balances { get; set; }

        /// <summary>Kept by an earlier build, without an id (its device names it by function); false for one answered with its id.</summary>
        public bool Named { get; set; }
    }

    /// <summary>What makes the record unusable (a count below 0 or past its limit, a missing part), or null.</summary>
    public string? Problem(int vortanObjectives)
    {
        if (MailsClaimed is null || CodesRedeemed is null || ShopBought is null || ShopSeen is null || PromosUnlocked is null || WrongCodes is null || Unsaved is null
            || VoucherCodes is null || VouchersRedeemed is null || Vouchers is null || ChanceWallet is null || Draws is null)
        {
            return "a part is missing";
        }

        foreach (var (item, count) in ShopBought)
        {
            if (count < 0 || (MockShop.Find(item) is { } offer && count > MockShop.MostSold(offer)))
            {
                return string.Format(CultureInfo.InvariantCulture, "{0} bought {1} times", item, count);
            }
        }

        if (VortanIndex < 0 || VortanIndex > vortanObjectives || VortanProgress < 0)
        {
            return "the map event's place is out of range";
        }

        if (KicklaneBest < 0 || BagLastClaimed < 0 || BagLastClaimed > DateTime.MaxValue.Ticks
            || KicklaneCheckedInUntil < 0 || KicklaneCheckedInUntil > DateTime.MaxValue.Ticks || VoucherSerial < 0)
        {
            return "a score or the bag clock is out of range";
        }

        if (WrongCodes.Values.Any(g => g is null || g.Wrong < 0 || g.Wrong > MockCodeGuard.WrongCodesPerWindow || g.Start < 0 || g.Start > DateTime.MaxValue.Ticks))
        {
            return "a code guess count is out of range";
        }

        if (ChanceWallet.Values.Any(tickets => tickets < 0))
        {
            return "a ticket count is out of range";
        }

        if (new[] { Balances }.Concat(Unsaved.Select(u => u?.Balances)).Any(b => b is not null && (b.Gems.Amount < 0 || b.Coins < 0 || b.Boosters is null || b.Boosters.Values.Any(n => n < 0) || b.Loyalty?.LoyaltyPoints < 0)))
        {
            return "a balance is out of range";
        }

        return Unsaved.Any(u => u is null || string.IsNullOrEmpty(u.Function) || u.Answer is null) ? "an unsaved answer is incomplete" : null;
    }

    /// <summary>The first part of <see cref="AlwaysWritten"/> the stored text lacks, or null (the text must be an object).</summary>
    public static string? MissingPart(string text)
    {
        using var document = JsonDocument.Parse(text);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            return "it is not a record";
        }

        var present = document.RootElement.EnumerateObject().Select(p => p.Name).ToHashSet(StringComparer.OrdinalIgnoreCase);
        return AlwaysWritten.FirstOrDefault(part => !present.Contains(part)) is { } missing ? missing + " is missing" : null;
    }
}
