using Korva.Game.Tests.Backend.Analytics;
using Korva.Game.Tests.Harness;
using Korva.Game.Platform.Analytics;
using Ostrel.BackendService;
using Ostrel.BackendService.Facebook;
using Ostrel.Korva.ClientModels;

namespace Korva.Game.Tests.Backend.Login;

/// <summary>
/// A started game (trophies loaded, no login yet: no region was stored before the start) whose backend answers every
/// step of the login chain some frames after it was called, and a record of what the chain reported, in order.
/// </summary>
public sealed class LoginScript : IDisposable
{
    /// <summary>The sign-in and the three data steps, in the order the chain calls them.</summary>
    public static readonly string[] GuestChain = [RecordingBackend.LoginAsGuestCall, "getTitleData", "getPlayerData", "fetchNews"];

    public const int AnswerFrames = 2;
    public const string FacebookToken = "fb-token-4471";

    public LoginScript(string? region = "SG", int answerFrames = AnswerFrames)
    {
        Game.Start();
        if (region is not null)
        {
            Game.Settings.SetString("REGION", region);
        }

        AnalyticsPlatform.Use(Analytics, Analytics);
        foreach (var step in GuestChain.Append(RecordingBackend.LoginWithFacebookCall).Append(RecordingBackend.LinkFacebookCall))
        {
            Backend.AnswerAfterFrames(step, answerFrames);
        }

        AnswerPlayer(PlayerAnswer(PlayerDataPayload.DefaultId));
        ServiceManager.OnPlayerDataProcessed.Subscribe(() => Reports.Add("processed"));
    }

    public GameHarness Game { get; } = new();

    public RecordingBackend Backend => Game.Backend;

    public RecordingAnalytics Analytics { get; } = new();

    /// <summary>"processed", "success" and "error CODE" as the chain reported them.</summary>
    public List<string> Reports { get; } = [];

    public string File(string name) => Game.SaveFile(name);

    public void Login() => ServiceManager.LoginToService(() => Reports.Add("success"), code => Reports.Add("error " + code));

    public void LoginWithFacebook() =>
        ServiceManager.LoginBackendWithFacebook(() => Reports.Add("success"), code => Reports.Add("error " + code));

    /// <summary>Steps until the chain has reported, then some frames more for anything that would come late.</summary>
    public void UntilReported()
    {
        Game.StepUntil(() => Reports.Any(r => r != "processed"), what: "the login to report");
        Game.Frames(AnswerFrames * 4);
    }

    /// <summary>The stand-in social service signed in, with this token as the current one.</summary>
    public void SignedInToFacebook()
    {
        Game.Settings.SetString(MockFacebookService.MockLoginKey, MockFacebookService.MockLoginValue);
        FBAccessToken.CurrentAccessToken = new FBAccessToken(FacebookToken, DateTime.UtcNow.AddDays(30), ["public_profile"], "fb-user", null);
    }

    public void AnswerTitle(GetTitleDataResult result) => Backend.Answer("getTitleData", KorvaJson.ToWire(result));

    public void AnswerPlayer(string json) => Backend.Answer("getPlayerData", json);

    /// <summary>
    /// A "getPlayerData" answer for the player <paramref name="id"/> whose loyalty is that of a new player today, so
    /// that it merges with a new local save without a change to upload; <paramref name="more"/> adds sections.
    /// </summary>
    public string PlayerAnswer(string id, int coins = 0, string region = "SG", int points = 0, string more = "") =>
        $$$"""
        {"PlayerData":{"Id":"{{{id}}}","RegionId":"{{{region}}}","Coins":{{{coins}}},"Boosters":{"MORETIME":0,"LINETOCROSS":0,"FASTERTOKEN":0}},
         "LoyaltyData":{"LoyaltyPoints":{{{points}}},"VersionDate":"{{{Today}}}","TodayDate":"{{{Today}}}"}{{{more}}}}
        """;

    /// <summary>The harness clock's date as the server writes it.</summary>
    public string Today => Game.Clock.GetUtcNow().UtcDateTime.Date.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The messages logged, in order, and the index of the first that starts with <paramref name="prefix"/>.</summary>
    public int LogIndex(string prefix) => Game.Log.Messages.ToList().FindIndex(m => m.StartsWith(prefix, StringComparison.Ordinal));

    public void Dispose() => Game.Dispose();
}
