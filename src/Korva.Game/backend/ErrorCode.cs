/*
 * Numbers the outcomes a backend call can report. Members fix their values explicitly, so
 * reordering the lines changes nothing, while renumbering one changes what a code means to whoever
 * receives it.
 */
namespace Ostrel.BackendService;

/// <summary>The one failure vocabulary of every backend call; travels as its integer value.</summary>
public enum ErrorCode
{
    /// <summary>
    /// Also the value of default(ErrorCode), so a code nobody set reads as NONE.
    /// </summary>
    NONE = 0,
    DEVICE_UNMATCHED = 1,
    ACCOUNT_NOT_FOUND = 2,
    TITLE_ID_INVALID = 3,
    SERVICE_UNAVAILABLE = 4,
    CONTACT_FAILED = 5,
    VERSION_MISMATCH = 6,
    INSUFFICIENT_GEMS = 7,
    PURCHASE_LIMIT_EXCEEDED = 8,
    NO_STOCK = 9,
    ACCOUNT_ALREADY_LINKED = 10,
    TIMEOUT = 11,
    UNAUTHORIZED = 12,
    INVALID_INPUT = 13,
    MAIL_CLAIMED = 14,
    MAIL_EXPIRED = 15,
    CODE_INVALID = 30,
    CODE_ALREADY_REDEEMED = 31,
    CODE_NO_STOCK = 32,
    CODE_EXPIRED = 33,
    CODE_POLIS_SAMAN = 34,
    NAME_PROFANITY = 50,
    GAME_EVENT_EARLY = 99,
    GAME_EVENT_ENDED = 100,
    NO_FB_LINKED = 101,
    FB_NO_PERMISSION_FRIENDS = 102,
    UNKNOWN = 1000,
}
