using Ostrel.BackendService;
using Ostrel.Korva.ClientModels;

namespace Ostrel.Korva.MockBackend;

/// <summary>
/// The simulated server's mail: each mail's reward is claimed once. Claimed ids are kept in the server's store, so a
/// repeat, also after a restart, is refused as the server refuses it, and the news lists the mail as claimed.
/// </summary>
public static class MockMail
{
    /// <summary>The mail in the canned news whose reward ran out before the player came for it.</summary>
    public const string ExpiredMailId = "MAIL5";

    /// <summary>
    /// The reward the canned news lists for the mail, <see cref="ErrorCode.MAIL_CLAIMED"/> when it was claimed before,
    /// <see cref="ErrorCode.MAIL_EXPIRED"/> for the expired one, or <see cref="ErrorCode.INVALID_INPUT"/> for a mail the
    /// news does not hold; without the news, the news' own failure.
    /// </summary>
    public static MockBackendResultData Claim(string? id, MockBackendResultData cannedNews, MockServerRecord server)
    {
        ArgumentNullException.ThrowIfNull(server);

        // Without the news there is no mail to claim: the failure of the news is the answer.
        if (cannedNews.errorCode != ErrorCode.NONE)
        {
            return cannedNews;
        }

        if (id == ExpiredMailId)
        {
            return MockBackendResultData.Failure(ErrorCode.MAIL_EXPIRED, "{}");
        }

        if (MailOf(id, cannedNews) is not { } mail)
        {
            return MockBackendResultData.Failure(ErrorCode.INVALID_INPUT, "{}");
        }

        if (server.MailsClaimed.Contains(id!))
        {
            return MockBackendResultData.Failure(ErrorCode.MAIL_CLAIMED, "{}");
        }

        server.MailsClaimed.Add(id!);
        return MockBackendResultData.Success(KorvaJson.ToFile(new MailClaimData { ItemType = mail.ItemType, ItemId = mail.ItemId, ItemAmount = mail.ItemAmount }));
    }

    /// <summary>The canned news answer with every mail claimed here marked claimed and read.</summary>
    public static MockBackendResultData News(MockBackendResultData canned, MockServerRecord server)
    {
        ArgumentNullException.ThrowIfNull(server);
        if (canned.errorCode != ErrorCode.NONE || string.IsNullOrEmpty(canned.successResponse))
        {
            return canned;
        }

        var news = KorvaJson.FromWire<GetNewsResult>(canned.successResponse);
        if (news is null)
        {
            return canned;
        }

        foreach (var mail in news.Mails ?? [])
        {
            if (mail is not null && server.MailsClaimed.Contains(mail.Id ?? string.Empty))
            {
                mail.Claimed = true;
                mail.IsRead = true;
            }
        }

        return MockBackendResultData.Success(KorvaJson.ToWire(news));
    }

    /// <summary>The ids of the mails the canned news holds.</summary>
    public static IEnumerable<string> Ids(MockBackendResultData cannedNews) =>
        cannedNews.errorCode != ErrorCode.NONE || string.IsNullOrEmpty(cannedNews.successResponse)
            ? []
            : (KorvaJson.FromWire<GetNewsResult>(cannedNews.successResponse)?.Mails ?? []).Select(m => m?.Id).OfType<string>();

    // The news the player reads and the rewards a claim pays are one list: the simulator's asset.
    private static MailItemData? MailOf(string? id, MockBackendResultData cannedNews) =>
        string.IsNullOrEmpty(id) || cannedNews.errorCode != ErrorCode.NONE || string.IsNullOrEmpty(cannedNews.successResponse)
            ? null
            : KorvaJson.FromWire<GetNewsResult>(cannedNews.successResponse)?.Mails?.FirstOrDefault(m => m?.Id == id);
}
