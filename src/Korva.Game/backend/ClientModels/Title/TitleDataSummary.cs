using System.Globalization;

namespace Ostrel.Korva.ClientModels;

/// <summary>
/// What a log line says about title data: each section's version or size, so a login reads as a few lines instead of
/// the whole data. The whole data is in "/t.dat".
/// </summary>
public static class TitleDataSummary
{
    public static string Of(TitleDataPayload title) =>
        string.Create(CultureInfo.InvariantCulture,
            $"version {title.Version}, balance data, mini bonus table of {title.MiniBonusData?.MiniBonusLootTable?.Count ?? 0} entries");

    public static string Of(GetTitleDataResult result)
    {
        var parts = new List<string>
        {
            result.TitleData is { } title ? "TitleData (" + Of(title) + ")" : "no TitleData",
            result.TermsData is { } terms ? string.Create(CultureInfo.InvariantCulture, $"TermsData (version {terms.TermsVersion})") : "no TermsData",
            result.MenuBannerData is { } banner ? string.Create(CultureInfo.InvariantCulture, $"MenuBannerData (version {banner.Version})") : "no MenuBannerData",
            result.GameEventData?.EventData is { } running ? "GameEventData (" + running.Id + ")" : "no running event",
            result.SequentialObjectivesData?.Data is { } sequential ? "SequentialObjectivesData (" + sequential.Id + ")" : "no SequentialObjectivesData",
        };
        return string.Join(", ", parts);
    }
}
