/*
 * Checks the sign-in relay between a dialog opened in the page and the answer that comes back to
 * the return address. Open builds the dialog's address and hands it to OpenInPage; Deliver later
 * takes the returned fields and passes an answer to the callback given to Open, provided their
 * state matches the open request. The recorded addresses and answers show both ends. Each request
 * is to be answered once, whether by success, cancel or error.
 */
using Korva.Game.Platform.Facebook;

namespace Korva.Web.Tests;

public sealed class FacebookLoginRelayTests
{
    private static readonly Uri ReturnPage = new("http://127.0.0.1:5080/facebook/return");

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the relay and both lists
    /// start empty every time.
    /// </summary>
    private readonly FacebookLoginRelay relay = new() { ReturnUri = ReturnPage };
    private readonly List<string> opened = [];
    private readonly List<FacebookLoginDialogAnswer> answers = [];

    public FacebookLoginRelayTests() => relay.OpenInPage = url =>
    {
        opened.Add(url);
        return true;
    };

    [Fact]
    public void The_dialog_is_asked_for_a_token_for_the_app_the_permissions_and_the_state_with_the_return_page()
    {
        relay.Open(Request("s1", "email", "user_friends"), answers.Add);

        // Values are percent-encoded: the space in the app id becomes %20, and the comma joining
        // the two permissions %2C.
        Assert.Equal(
            "https://dialog.example/v5.0/dialog/oauth?client_id=app%205521&redirect_uri=http%3A%2F%2F127.0.0.1%3A5080%2Ffacebook%2Freturn&response_type=token&scope=email%2Cuser_friends&state=s1",
            opened.Single());
        Assert.Empty(answers);
    }

    [Theory]
    [InlineData("http://dialog.example/oauth")]
    [InlineData("")]
    public void A_dialog_that_is_not_https_is_never_opened(string dialogUrl)
    {
        relay.Open(Request("s1") with { DialogUrl = dialogUrl }, answers.Add);

        Assert.Empty(opened);
        // The caller gets an error at once, not a request that waits for an answer that cannot
        // come.
        Assert.NotEmpty(answers.Single().Error);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_a_page_to_open_the_dialog_the_sign_in_fails_at_once(bool noOpener)
    {
        // Covers both ways of having no page: no opener set at all, and an opener that returns
        // false.
        relay.OpenInPage = noOpener ? null : _ => false;

        relay.Open(Request("s1"), answers.Add);

        Assert.Equal(FacebookLoginRelay.NoPageError, answers.Single().Error);
        // The failed request must not stay open, so even fields with its own state are refused.
        Assert.False(relay.Deliver(Fields("access_token=t&expires_in=1&state=s1")));
    }

    [Fact]
    public void The_answer_carrying_the_open_requests_state_signs_in_once()
    {
        relay.Open(Request("s1"), answers.Add);

        // Three deliveries in order: the foreign state s0 is refused without using up the request,
        // the first s1 is taken, and the second s1 comes too late. Only t-1 reaches the caller.
        var stray = relay.Deliver(Fields("access_token=t-other&expires_in=3600&state=s0"));
        var taken = relay.Deliver(Fields("access_token=t-1&expires_in=5183999&state=s1"));
        var again = relay.Deliver(Fields("access_token=t-2&expires_in=3600&state=s1"));

        Assert.Equal((false, true, false), (stray, taken, again));
        Assert.Equal(("t-1", 5183999d, "s1", false), (answers.Single().AccessToken, answers.Single().ExpiresInSeconds, answers.Single().State, answers.Single().Cancelled));
    }

    [Theory]
    [InlineData("error=access_denied&error_reason=user_denied&state=s1", true, "")]
    [InlineData("error=server_error&error_description=Try+later&state=s1", false, "Try later")]
    public void A_refusal_is_a_cancel_and_any_other_error_is_a_failure(string answer, bool cancelled, string error)
    {
        relay.Open(Request("s1"), answers.Add);

        relay.Deliver(Fields(answer));

        // A cancel carries no error text, while a failure carries the description, whose plus sign
        // was read as a space. Neither has a token.
        Assert.Equal((cancelled, error, ""), (answers.Single().Cancelled, answers.Single().Error, answers.Single().AccessToken));
    }

    [Fact]
    public void A_new_sign_in_ends_the_one_whose_window_was_left()
    {
        relay.Open(Request("s1"), answers.Add);

        relay.Open(Request("s2"), answers.Add);

        // Opening s2 answers s1 as cancelled, so the first caller is not left waiting; s2 itself
        // has no answer yet. A late token for s1 is then refused.
        Assert.Equal(("s1", true), (answers.Single().State, answers.Single().Cancelled));
        Assert.False(relay.Deliver(Fields("access_token=t&expires_in=1&state=s1")));
    }

    private static FacebookLoginDialogRequest Request(string state, params string[] permissions) =>
        new("app 5521", "https://dialog.example/v5.0/dialog/oauth", permissions, state);

    /// <summary>
    /// Parses the text as a query string, which undoes the encoding, and flattens it to one string
    /// per key; a key given twice would have its values joined by a comma.
    /// </summary>
    private static Dictionary<string, string> Fields(string form) =>
        Microsoft.AspNetCore.WebUtilities.QueryHelpers.ParseQuery(form).ToDictionary(f => f.Key, f => f.Value.ToString(), StringComparer.Ordinal);
}
