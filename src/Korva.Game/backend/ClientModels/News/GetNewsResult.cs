/*
 * Carries news posts and mails in two separate lists, which may both be null.
 */
namespace Ostrel.Korva.ClientModels;

/// <summary>The answer of "fetchNews".</summary>
public sealed class GetNewsResult
{
    public bool Updated { get; set; }

    public List<NewsItemData>? News { get; set; }

    public List<MailItemData>? Mails { get; set; }
}
