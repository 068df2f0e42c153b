using Korva.Engine.Storage;
using Ostrel.BackendService;
using Ostrel.Korva.ClientModels;

namespace Ostrel.Korva.MockBackend;

/// <summary>
/// The simulated server's mail: each mail's reward is claimed once. Claimed ids are kept in stored settings, so a
/// repeat, also after a restart, is refused as the server refuses it, and the news lists the mail as claimed.
/// </summary>
public static class MockMail
{
    /// <summary>The stored setting set to 1 for each mail claimed here, by mail id.</summary>
    public const string ClaimedKeyPrefix = "MOCK_MAIL_";

    /// <summary>The mail in the canned news whose reward ran out before the player came for it.</summary>
    public const string ExpiredMailId = "MAIL5";

    /// <summary>
    /// The mail's reward, <see cref="ErrorCode.MAIL_CLAIMED"/> when it was claimed before, or
    /// <see cref="ErrorCode.MAIL_EXPIRED"/> for the expired one.
    /// </summary>
    public static MockBackendResultData Claim(string? id, StoredSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (id == ExpiredMailId)
        {
            return MockBackendResultData.Failure(ErrorCode.MAIL_EXPIRED, "{}");
        }

        var key = ClaimedKeyPrefix + (id ?? string.Empty);
        if (settings.GetInt(key, 0) == 1)
        {
            return MockBackendResultData.Failure(ErrorCode.MAIL_CLAIMED, "{}");
        }

        settings.SetInt(key, 1);
        return MockBackendResultData.Success(KorvaJson.ToFile(RewardOf(id)));
    }

    /// <summary>The canned news answer with every mail claimed here marked claimed and read.</summary>
    public static MockBackendResultData News(MockBackendResultData canned, StoredSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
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
            if (mail is not null && settings.GetInt(ClaimedKeyPrefix + (mail.Id ?? string.Empty), 0) == 1)
            {
                mail.Claimed = true;
                mail.IsRead = true;
            }
        }

        return MockBackendResultData.Success(KorvaJson.ToWire(news));
    }

    private static MailClaimData RewardOf(string? id) => id switch
    {
        "MAIL0" => Reward(KorvaGameFramework.CurrencyItemType, KorvaGameFramework.GemsCurrency, 20),
        "MAIL1" => Reward(KorvaGameFramework.CurrencyItemType, KorvaGameFramework.GemsCurrency, 20000),
        "MAIL2" => Reward(KorvaGameFramework.CurrencyItemType, KorvaGameFramework.LoyaltyPointCurrency, 200),
        "MAIL3" => Reward(KorvaGameFramework.BoosterItemType, "LINETOCROSS", 2),

        // Enough box progress for the first rank of its trophy.
        "MAIL4" => Reward(KorvaGameFramework.TrophyItemType, TrophyMailTrack, TrophyMailAmount),
        _ => Reward(KorvaGameFramework.BoosterItemType, "MORETIME", 1),
    };

    public const string TrophyMailTrack = "BOXCOLLECT";
    public const int TrophyMailAmount = 500;

    private static MailClaimData Reward(string type, string id, int amount) => new() { ItemType = type, ItemId = id, ItemAmount = amount };
}
