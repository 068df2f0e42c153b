using Ostrel.BackendService;
using Ostrel.Korva.ClientModels;

namespace Ostrel.Korva.News;

/// <summary>
/// The latest "fetchNews" answer for the news and mail screens: whether anything is unread, news marked read on the
/// backend, mail rewards claimed and granted. Without an answer it is offline and sends nothing.
/// </summary>
public sealed class NewsManager
{
    public const string ReadNewsEvent = "read_news_";
    public const string ClaimMailEvent = "claim_mail_";

    private readonly HashSet<MailItemData> claiming = new(ReferenceEqualityComparer.Instance);
    private GetNewsResult? cached;

    /// <summary>Offline, nothing cached.</summary>
    public NewsManager() => IsOffline = true;

    public NewsManager(GetNewsResult result) => UpdateCache(result);

    /// <summary>True when no answer is cached.</summary>
    public bool IsOffline { get; private set; }

    /// <summary>Raised whenever the cached state changes, with <see cref="HasUnread"/> as it is after the change.</summary>
    public NewsUnreadEvent OnNewsUpdated { get; } = new();

    /// <summary>The cached answer; null offline.</summary>
    public GetNewsResult? CachedResult => cached;

    public List<NewsItemData>? News => cached?.News;

    public List<MailItemData>? Mails => cached?.Mails;

    /// <summary>Replaces the cache; null means offline. The manager stays the same object, so its listeners stay.</summary>
    public void UpdateCache(GetNewsResult? result)
    {
        IsOffline = result is null;
        cached = result;
        RaiseUpdate();
    }

    /// <summary>Any news not read, or any mail not claimed: a read mail that still holds its reward counts.</summary>
    public bool HasUnread() =>
        !IsOffline
        && ((News?.Any(n => n is { IsRead: false }) ?? false) || (Mails?.Any(m => m is { Claimed: false }) ?? false));

    /// <summary>Marks the item read at once and on the backend, whose failure is ignored.</summary>
    public void UpdateNewsRead(NewsItemData item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (IsOffline)
        {
            return;
        }

        item.IsRead = true;
        RaiseUpdate();
        ServiceManager.UpdateNewsRead(new IdBody(item.Id ?? string.Empty), () => Track(ReadNewsEvent, item), null);
    }

    /// <summary>
    /// Claims the mail's reward on the backend and grants it; offline nothing happens and neither callback runs. A
    /// refusal because the mail was already claimed or has expired marks it claimed here too, so the unread marker
    /// follows, before the error reaches the caller. A second claim of a mail while the first waits for its answer is
    /// ignored, so two quick taps grant once.
    /// </summary>
    public void ClaimMail(MailItemData mail, Action<MailClaimData>? onClaimed, Action<ErrorCode>? onError)
    {
        ArgumentNullException.ThrowIfNull(mail);
        if (IsOffline || !claiming.Add(mail))
        {
            return;
        }

        ServiceManager.ClaimMail(
            new IdBody(mail.Id ?? string.Empty),
            claim =>
            {
                claiming.Remove(mail);
                SetClaimed(mail);
                RaiseUpdate();
                KorvaGameFramework.ConsumeMailClaimData(claim, () => onClaimed?.Invoke(claim));
                Track(ClaimMailEvent, mail);
            },
            code =>
            {
                claiming.Remove(mail);
                if (code is ErrorCode.MAIL_CLAIMED or ErrorCode.MAIL_EXPIRED)
                {
                    SetClaimed(mail);
                    RaiseUpdate();
                }

                onError?.Invoke(code);
            });
    }

    /// <summary>Marks the item read, here only.</summary>
    public void SetClaimed(NewsItemData item)
    {
        ArgumentNullException.ThrowIfNull(item);
        item.IsRead = true;
    }

    /// <summary>Marks the mail claimed and read, here only.</summary>
    public void SetClaimed(MailItemData mail)
    {
        ArgumentNullException.ThrowIfNull(mail);
        mail.Claimed = true;
        mail.IsRead = true;
    }

    /// <summary>Minutes from the post's publication to now.</summary>
    public static float MinutesSincePublished(BasePostItemData post)
    {
        ArgumentNullException.ThrowIfNull(post);
        return (float)(ModelClock.UtcNow - ModelClock.ToUtc(post.DatePublished)).TotalMinutes;
    }

    private void RaiseUpdate() => OnNewsUpdated.Raise(HasUnread());

    private static void Track(string prefix, BasePostItemData post) =>
        KorvaAnalytics.Track(prefix, post.Title ?? string.Empty, MinutesSincePublished(post));
}
