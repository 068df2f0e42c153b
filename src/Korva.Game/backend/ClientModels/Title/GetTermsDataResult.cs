namespace Ostrel.Korva.ClientModels;

/// <summary>The answer of "getTermsData".</summary>
public struct GetTermsDataResult
{
    public TermsDataPayload? TermsData { get; set; }
}
