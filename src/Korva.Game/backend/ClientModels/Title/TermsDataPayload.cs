namespace Ostrel.Korva.ClientModels;

/// <summary>The terms of one region; also the content of that region's terms cache file.</summary>
public struct TermsDataPayload
{
    public int TermsVersion { get; set; }

    public string? Text { get; set; }
}
