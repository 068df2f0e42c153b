namespace Ostrel.Korva.ClientModels;

/// <summary>The title data; also the content of the cache file "/t.dat".</summary>
public struct TitleDataPayload
{
    public int Version { get; set; }

    public BalanceDataPayload BalanceData { get; set; }

    public MiniBonusLootTableInstance? MiniBonusData { get; set; }
}
