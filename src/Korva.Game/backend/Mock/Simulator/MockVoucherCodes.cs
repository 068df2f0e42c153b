using System.Globalization;
using System.Security.Cryptography;
using Ostrel.BackendService;
using Ostrel.Korva.ClientModels;

namespace Ostrel.Korva.MockBackend;

/// <summary>
/// The codes of the vouchers this server hands out: each voucher its own, so that a till can tell two apart and
/// redeeming one leaves the others as they were. A code is kept with its voucher in the server's store, as is its
/// redemption. A code is a serial (unique on this server) followed by random characters (so that one code does not
/// give away the next); a barcode's is digits only, which Code 128 always draws.
/// </summary>
public static class MockVoucherCodes
{
    public const string QrPrefix = "KORVA-";
    public const string QrCode = "QRCODE";
    public const string Barcode = "BARCODE";

    private const string QrAlphabet = "ABCDEFGHJKLMNPQRSTUVWXYZ23456789";
    private const int RandomLength = 6;

    /// <summary>The next voucher serial of this server, counted from 1.</summary>
    public static int NextSerial(MockServerRecord server)
    {
        ArgumentNullException.ThrowIfNull(server);
        server.VoucherSerial = Math.Max(0, server.VoucherSerial) + 1;
        return server.VoucherSerial;
    }

    /// <summary>A voucher id of this server that no other voucher has: <paramref name="prefix"/>, "-" and a serial.</summary>
    public static string NewVoucherId(MockServerRecord server, string prefix) =>
        prefix + "-" + NextSerial(server).ToString("D6", CultureInfo.InvariantCulture);

    /// <summary>A new code of <paramref name="codeType"/> for the voucher <paramref name="voucherId"/>, kept with it.</summary>
    public static RewardCode Issue(MockServerRecord server, string voucherId, string codeType)
    {
        ArgumentNullException.ThrowIfNull(server);
        ArgumentException.ThrowIfNullOrEmpty(voucherId);
        var serial = NextSerial(server);
        var code = codeType == Barcode
            ? serial.ToString("D6", CultureInfo.InvariantCulture) + RandomNumberGenerator.GetString("0123456789", RandomLength)
            : QrPrefix + serial.ToString("D6", CultureInfo.InvariantCulture) + "-" + RandomNumberGenerator.GetString(QrAlphabet, RandomLength);
        server.VoucherCodes[voucherId] = code;
        return new RewardCode { CodeType = codeType, Code = code };
    }

    /// <summary>A voucher <paramref name="voucherId"/> of <paramref name="data"/> with a new code, kept whole in the server's store.</summary>
    public static RealRewardInstance HandOut(MockServerRecord server, string voucherId, string codeType, RealRewardData data)
    {
        var voucher = new RealRewardInstance { Id = voucherId, RewardCode = Issue(server, voucherId, codeType), Data = data };
        server.Vouchers[voucherId] = voucher;
        return voucher;
    }

    /// <summary>The code kept with <paramref name="voucherId"/>, or null for a voucher this server did not hand out.</summary>
    public static string? CodeOf(MockServerRecord server, string? voucherId) =>
        !string.IsNullOrEmpty(voucherId) && server.VoucherCodes.TryGetValue(voucherId, out var code) ? code : null;

    /// <summary>Whether the voucher kept under <paramref name="key"/> (its id, or a second one's key) is redeemed.</summary>
    public static bool IsRedeemed(MockServerRecord server, string? key) =>
        !string.IsNullOrEmpty(key) && server.VouchersRedeemed.Contains(key);

    /// <summary>
    /// The key a voucher of <paramref name="voucherId"/> is kept under that no other has: the id itself, or for a
    /// second one of the same id (older builds gave every bag and code voucher the id "UID123") the id, "#" and its
    /// place (2, 3 and so on). This server's own ids are unique, so each of them is its key.
    /// </summary>
    public static string FreeKey(MockServerRecord server, string voucherId)
    {
        ArgumentNullException.ThrowIfNull(server);
        ArgumentException.ThrowIfNullOrEmpty(voucherId);
        var key = voucherId;
        for (var place = 2; server.VoucherCodes.ContainsKey(key); place++)
        {
            key = SecondKey(voucherId, place);
        }

        return key;
    }

    /// <summary>
    /// Marks one voucher of <paramref name="voucherId"/> redeemed, the first of them not redeemed yet: a voucher this
    /// server does not keep is refused with <see cref="ErrorCode.INVALID_INPUT"/>, one whose every voucher of that id is
    /// redeemed with <see cref="ErrorCode.CODE_ALREADY_REDEEMED"/>.
    /// </summary>
    public static MockBackendResultData Redeem(MockServerRecord server, string? voucherId)
    {
        ArgumentNullException.ThrowIfNull(server);
        var keys = KeysOf(server, voucherId).ToList();
        if (keys.Count == 0)
        {
            return MockBackendResultData.Failure(ErrorCode.INVALID_INPUT, "{}");
        }

        if (keys.FirstOrDefault(k => !IsRedeemed(server, k)) is not { } open)
        {
            return MockBackendResultData.Failure(ErrorCode.CODE_ALREADY_REDEEMED, "{}");
        }

        server.VouchersRedeemed.Add(open);
        return MockBackendResultData.Success("{}");
    }

    // Every key the vouchers of one id are kept under, first to last.
    private static IEnumerable<string> KeysOf(MockServerRecord server, string? voucherId)
    {
        if (CodeOf(server, voucherId) is null)
        {
            yield break;
        }

        yield return voucherId!;
        for (var place = 2; server.VoucherCodes.ContainsKey(SecondKey(voucherId!, place)); place++)
        {
            yield return SecondKey(voucherId!, place);
        }
    }

    private static string SecondKey(string voucherId, int place) => voucherId + "#" + place.ToString(CultureInfo.InvariantCulture);
}
