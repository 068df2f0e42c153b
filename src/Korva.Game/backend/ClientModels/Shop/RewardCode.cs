namespace Ostrel.Korva.ClientModels;

/// <summary>The code of an owned reward. <see cref="CodeType"/> "QRCODE" or "BARCODE" picks the picture drawn.</summary>
public struct RewardCode
{
    public string? CodeType { get; set; }

    public string? Code { get; set; }

    // The code is what the shop accepts as the voucher: never in a log line.
    public override readonly string ToString() => "CodeType: " + CodeType;
}
