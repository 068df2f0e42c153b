/*
 * Calls functions of the embedded backend through an EmbeddedBackendRig and checks both what is
 * answered and what the simulation has stored afterwards. Of the rig's helpers, Answer returns the
 * typed result, Failure the error code and Call the names of the callbacks that ran. The
 * registration tests share one pattern: a row gives a name and a contact, and the stored
 * KicklaneName shows whether the registration took effect.
 */
using Korva.Game.Tests.Harness;
using Ostrel.BackendService;
using Ostrel.Korva;
using Ostrel.Korva.ClientModels;
using Ostrel.Korva.MockBackend;

namespace Korva.Game.Tests.Backend.Mock;

/// <summary>What the embedded backend answers stays within what it holds and what it was given.</summary>
public sealed class AnswerRulesTests : IDisposable
{
    private const string CheckIn = KorvaMockBackendDynamicSim.KicklaneEventId;

    /// <summary>
    /// The event has to be running under the same id that the registration bodies below carry.
    /// </summary>
    private readonly EmbeddedBackendRig rig = new(runningEvent: CheckIn);

    public void Dispose() => rig.Dispose();

    [Theory]
    [InlineData(ServiceManager.FetchNewsFunction)]
    [InlineData(ServiceManager.ClaimMailFunction)]
    [InlineData("markPlayerVoucherSeen")]
    public void A_disabled_asset_answers_nothing_not_even_what_the_server_builds_on_it(string function)
    {
        // This first call shows that the function works while the asset is enabled, so the later
        // failure comes from OnDisable. The second call uses another id, MAIL2, so that an earlier
        // claim of the same mail cannot be the cause.
        Assert.Equal(["success"], rig.Call(function, new IdBody("MAIL0")).Calls);

        rig.Backend.loadedConfig.OnDisable();

        Assert.Equal(ErrorCode.UNKNOWN, rig.Failure(function, new IdBody("MAIL2")));
        Assert.DoesNotContain("MAIL2", rig.Sim.Store.Read()!.MailsClaimed);
    }

    /// <summary>
    /// What is left of the expiring batch is its amount less 100, but not below 0. Of 140 gems with
    /// 20 expiring, those 20 go first and 80 lasting ones follow, leaving 0; of 340 with 300
    /// expiring, all 100 come from the batch, leaving 200.
    /// </summary>
    [Theory]
    // held, of them expiring => expiring after spending 100
    [InlineData(100, 0, 0)]
    [InlineData(140, 20, 0)]
    [InlineData(340, 300, 200)]
    [InlineData(20310, 20030, 19930)]
    [InlineData(150, 150, 50)]
    public void A_purchase_spends_the_gems_held_soonest_expiring_first_and_keeps_the_batch_s_date(int gems, int expiring, int left)
    {
        var date = rig.UtcNow.Date.AddDays(30);

        rig.Player(gems, rank: 4, new PlayerGemPayload.GemExpiry { Amount = expiring, Date = date });
        var voucher = rig.Answer<VoucherPurchaseResult>(ServiceManager.PurchaseVoucherFunction, new ItemIdBody("TEE_10"));
        // Sets the player up again because the voucher has already taken 100 gems; both purchases
        // must start from the same amounts to give the same result.
        rig.Player(gems, rank: 4, new PlayerGemPayload.GemExpiry { Amount = expiring, Date = date });
        var tickets = rig.Answer<LuckyDrawPurchaseResult>(ServiceManager.PurchaseLuckyDrawFunction, new LuckyDrawPurchaseBody("LD_BIKE", 1));

        // The date is expected unchanged even in the rows where nothing of the batch is left.
        Assert.Equal((gems - 100, left, date), (voucher.NewGems.Amount, voucher.NewGems.NextExpiry.Amount, ModelClock.ToUtc(voucher.NewGems.NextExpiry.Date)));
        Assert.Equal((gems - 100, left, date), (tickets.NewGems.Amount, tickets.NewGems.NextExpiry.Amount, ModelClock.ToUtc(tickets.NewGems.NextExpiry.Date)));
    }

    /// <summary>
    /// Each row breaks one field and keeps the other valid, so the code shows which check refused
    /// it: NAME_PROFANITY for the name, INVALID_INPUT for the contact. Several rows sit just past a
    /// limit: the long Siti name has 41 characters, "Al" has 2 and the last contact has 21 digits.
    /// </summary>
    public static TheoryData<string, string, ErrorCode> Refused => new()
    {
        { "<color=#FF0000>" + new string('W', 9_970) + "</color>", "91234567", ErrorCode.NAME_PROFANITY },
        { new string('W', 10_000), "91234567", ErrorCode.NAME_PROFANITY },
        { "<b>Jane</b>", "91234567", ErrorCode.NAME_PROFANITY },
        { "Jane\nTan", "91234567", ErrorCode.NAME_PROFANITY },
        { "Siti Nurul Aisyah binti Mohd Abdul Rahman", "91234567", ErrorCode.NAME_PROFANITY },
        { "Al", "91234567", ErrorCode.NAME_PROFANITY },
        { "Jane Tan", "", ErrorCode.INVALID_INPUT },
        { "Jane Tan", "call me maybe", ErrorCode.INVALID_INPUT },
        { "Jane Tan", "+ ( ) -", ErrorCode.INVALID_INPUT },
        { "Jane Tan", new string('9', 21), ErrorCode.INVALID_INPUT },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_registration_outside_the_form_s_limits_or_with_markup_is_refused_and_nothing_is_stored(string name, string contact, ErrorCode expected)
    {
        Assert.Equal(expected, rig.Failure(ServiceManager.SubmitUserDetailsFunction, new UserDetailsBody(CheckIn, name, contact)));
        Assert.Null(rig.Sim.Store.Read()!.KicklaneName);
    }

    // Each name with whether the server keeps it (trimmed) or refuses it as a name to change.
    public static TheoryData<string, bool> Names => new()
    {
        { "\u200B\u200B\u200B", false },
        { "Bob\u202Eevil", false },
        { "Jane\u2060Tan", false },
        { "a" + new string('\u0301', 19), false },
        { "Jane\u2028Tan", false },
        { "Jane\u2029Tan", false },
        { "Jane\u00A0Tan", false },
        { "Jane\u3000Tan", false },
        { "!!!", false },
        { "\U0001F600\U0001F600\U0001F600", false },
        { " damn ", false },
        { "\u3000DAMN", false },
        { string.Concat(Enumerable.Repeat("e\u0301", 21)), false },
        { string.Concat(Enumerable.Repeat("e\u0301", 10)), true },
        { "Zoe\u0308 Tan", true },
        { "नमस्ते", true },
        { "Jane-Ann O'Neil", true },
        { "007", true },
        { "Ana \U0001F600", true },
        { " damnit ", true },
    };

    /// <summary>
    /// " damn " is refused but " damnit " is kept, so the word is matched whole and not as part of
    /// a longer one. An "e" with its combining accent is two chars: 21 pairs make 42 and are
    /// refused, 10 pairs make 20 and pass.
    /// </summary>
    [Theory]
    [MemberData(nameof(Names))]
    public void A_name_that_shows_as_nothing_or_spoofs_is_refused_and_one_of_any_script_is_kept(string name, bool kept)
    {
        if (kept)
        {
            Assert.Equal(name.Trim(), rig.Answer<PlayerKicklaneData>(ServiceManager.SubmitUserDetailsFunction, new UserDetailsBody(CheckIn, name, "91234567")).DisplayName);
            return;
        }

        Assert.Equal(ErrorCode.NAME_PROFANITY, rig.Failure(ServiceManager.SubmitUserDetailsFunction, new UserDetailsBody(CheckIn, name, "91234567")));
        // Each case has a new rig, so null here means that this call stored nothing.
        Assert.Null(rig.Sim.Store.Read()!.KicklaneName);
    }

    /// <summary>
    /// The accepted side of the limits: a name of 3 characters, one of 40 and a contact of 20
    /// digits all pass. Spaces, a plus, hyphens and brackets are allowed around the digits of a
    /// contact.
    /// </summary>
    [Theory]
    [InlineData("Jane Tan", "91234567", "Jane Tan")]
    [InlineData("  Jane Tan  ", " +65 9123-4567 ", "Jane Tan")]
    [InlineData("李小龍", "(65) 9123 4567", "李小龍")]
    [InlineData("Twenty Characters Ok", "99999999999999999999", "Twenty Characters Ok")]
    [InlineData("Muhammad Hafiz Haikal bin Abdullah Sabri", "91234567", "Muhammad Hafiz Haikal bin Abdullah Sabri")]
    public void A_registration_within_the_limits_keeps_the_name_without_the_spaces_around_it(string name, string contact, string kept)
    {
        var player = rig.Answer<PlayerKicklaneData>(ServiceManager.SubmitUserDetailsFunction, new UserDetailsBody(CheckIn, name, contact));

        Assert.Equal((kept, kept), (player.DisplayName, rig.Sim.Store.Read()!.KicklaneName));
    }
}
