namespace Ostrel.Korva.ClientModels;

/// <summary>The answer of "getTitleData". Absent optional sections mean: keep what is cached.</summary>
public struct GetTitleDataResult
{
    public TitleDataPayload? TitleData { get; set; }

    public TermsDataPayload? TermsData { get; set; }

    public MenuBannerDataPayload? MenuBannerData { get; set; }

    public RunningGameEventPayload? GameEventData { get; set; }

    public SequentialObjectivesResult? SequentialObjectivesData { get; set; }
}
