using System.Globalization;
using System.Security.Cryptography;
using Korva.Engine.Storage;
using Ostrel.BackendService;
using Ostrel.Korva.ClientModels;

namespace Ostrel.Korva.MockBackend;

/// <summary>
/// The codes of the vouchers this server hands out: each voucher its own, so that a till can tell two apart and
/// redeeming one leaves the others as they were. A code is kept with its voucher in the stored setting
/// "MOCK_VOUCHER_CODE_" + voucher id, its redemption in "MOCK_VOUCHER_REDEEMED_" + voucher id. A code is a serial
/// (unique on this server) followed by random characters (so that one code does not give away the next); a barcode's
/// is digits only, which Code 128 always draws.
/// </summary>
public static class MockVoucherCodes
{
    public const string CodeKeyPrefix = "MOCK_VOUCHER_CODE_";
    public const string RedeemedKeyPrefix = "MOCK_VOUCHER_REDEEMED_";
    public const string SerialKey = "MOCK_VOUCHER_SERIAL";
    public const string QrPrefix = "KORVA-";
    public const string QrCode = "QRCODE";
    public const string Barcode = "BARCODE";

    private const string QrAlphabet = "ABCDEFGHJKLMNPQRSTUVWXYZ23456789";
    private const int RandomLength = 6;

    /// <summary>The next voucher serial of this server, counted from 1.</summary>
    public static int NextSerial(StoredSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var serial = Math.Max(0, settings.GetInt(SerialKey, 0)) + 1;
        settings.SetInt(SerialKey, serial);
        return serial;
    }

    /// <summary>A voucher id of this server that no other voucher has: <paramref name="prefix"/>, "-" and a serial.</summary>
    public static string NewVoucherId(StoredSettings settings, string prefix) =>
        prefix + "-" + NextSerial(settings).ToString("D6", CultureInfo.InvariantCulture);

    /// <summary>A new code of <paramref name="codeType"/> for the voucher <paramref name="voucherId"/>, kept with it.</summary>
    public static RewardCode Issue(StoredSettings settings, string voucherId, string codeType)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentException.ThrowIfNullOrEmpty(voucherId);
        var serial = NextSerial(settings);
        var code = codeType == Barcode
            ? serial.ToString("D6", CultureInfo.InvariantCulture) + RandomNumberGenerator.GetString("0123456789", RandomLength)
            : QrPrefix + serial.ToString("D6", CultureInfo.InvariantCulture) + "-" + RandomNumberGenerator.GetString(QrAlphabet, RandomLength);
        settings.SetString(CodeKeyPrefix + voucherId, code);
        return new RewardCode { CodeType = codeType, Code = code };
    }

    /// <summary>The code kept with <paramref name="voucherId"/>, or null for a voucher this server did not hand out.</summary>
    public static string? CodeOf(StoredSettings settings, string? voucherId) =>
        !string.IsNullOrEmpty(voucherId) && settings.HasKey(CodeKeyPrefix + voucherId) ? settings.GetString(CodeKeyPrefix + voucherId) : null;

    public static bool IsRedeemed(StoredSettings settings, string? voucherId) =>
        !string.IsNullOrEmpty(voucherId) && settings.GetInt(RedeemedKeyPrefix + voucherId, 0) == 1;

    /// <summary>
    /// Marks that one voucher redeemed: a voucher this server did not hand out is refused with
    /// <see cref="ErrorCode.INVALID_INPUT"/>, one already redeemed with <see cref="ErrorCode.CODE_ALREADY_REDEEMED"/>.
    /// </summary>
    public static MockBackendResultData Redeem(StoredSettings settings, string? voucherId)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (CodeOf(settings, voucherId) is null)
        {
            return MockBackendResultData.Failure(ErrorCode.INVALID_INPUT, "{}");
        }

        if (IsRedeemed(settings, voucherId))
        {
            return MockBackendResultData.Failure(ErrorCode.CODE_ALREADY_REDEEMED, "{}");
        }

        settings.SetInt(RedeemedKeyPrefix + voucherId, 1);
        return MockBackendResultData.Success("{}");
    }
}
