/*
 * Runs whole logins against the embedded backend and checks what they leave behind: save files,
 * granted mail and the player's identity. The constructor starts the game for each test, and Run
 * performs one login and steps frames until it reports success or an error. The results are read
 * from the static ServiceManager and KorvaGameFramework, so the rig must be disposed after each
 * test.
 */
using Korva.Game.Tests.Backend.Mock;
using Korva.Game.Tests.Harness;
using Ostrel.BackendService;
using Ostrel.BackendService.Facebook;
using Ostrel.Korva;

namespace Korva.Game.Tests.Backend.Login;

/// <summary>The login chain against the embedded backend, as a player without network or account plays.</summary>
public sealed class EmbeddedLoginTests : IDisposable
{
    private readonly EmbeddedBackendRig rig = new();
    private readonly List<string> reports = [];

    public EmbeddedLoginTests()
    {
        // The game starts with no region stored; SG is set only afterwards, before any login.
        rig.Game.Settings.DeleteKey("REGION");
        rig.Game.Start();
        rig.Game.Settings.SetString("REGION", "SG");
    }

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Clears earlier reports first, so a test can log in more than once and its assertion sees
    /// only the latest login.
    /// </summary>
    private void Run(Action<Action, Action<ErrorCode>> login)
    {
        reports.Clear();
        login(() => reports.Add("success"), code => reports.Add("error " + code));
        rig.Game.StepUntil(() => reports.Count > 0, what: "the login");
    }

    [Fact]
    public void A_guest_logs_in_online_and_the_caches_and_saves_are_written()
    {
        Run(ServiceManager.LoginToService);

        Assert.Equal(["success"], reports);
        Assert.True(ServiceManager.IsConnected);
        foreach (var file in new[] { "/t.dat", "/mb.dat", "/p.dat", "/reward.dat" })
        {
            Assert.True(File.Exists(rig.Game.SaveFile(file)), file + " was not written");
        }

        Assert.False(KorvaGameFramework.NewsManager.IsOffline);
    }

    [Fact]
    public void A_mail_is_granted_once_for_two_quick_taps_and_once_more_after_a_new_login()
    {
        Run(ServiceManager.LoginToService);
        var gems = KorvaGameFramework.PlayerData.Gems;
        var news = KorvaGameFramework.NewsManager;
        var claims = new List<string>();
        var mail = news.Mails!.Single(m => m.Id == "MAIL0");

        news.ClaimMail(mail, c => claims.Add("claimed " + c.ItemAmount), code => claims.Add("error " + code));
        // Sent before any frame is stepped, so the first claim is still open.
        news.ClaimMail(mail, c => claims.Add("claimed " + c.ItemAmount), code => claims.Add("error " + code));
        rig.Game.StepUntil(() => claims.Count > 0, what: "the claim");
        // Half a second more gives a second answer time to arrive. It would add an entry and break
        // the exact list asserted below.
        rig.Game.Seconds(0.5);
        Run(ServiceManager.LoginToService);
        // Looked up again because the mail is claimed here as the new login lists it.
        var listed = KorvaGameFramework.NewsManager.Mails!.Single(m => m.Id == "MAIL0");
        KorvaGameFramework.NewsManager.ClaimMail(listed, c => claims.Add("claimed " + c.ItemAmount), code => claims.Add("error " + code));
        rig.Game.StepUntil(() => claims.Count > 1, what: "the repeated claim");

        // Three claims give two answers: the quick second tap gets none, and the claim after the
        // new login is refused. The gems rise by 20 once, not by 40.
        Assert.Equal(["claimed 20", "error MAIL_CLAIMED"], claims);
        Assert.True(listed.Claimed);
        Assert.Equal(gems + 20, KorvaGameFramework.PlayerData.Gems);
    }

    [Fact]
    public void Signing_in_with_the_stand_in_facebook_account_after_a_guest_session_keeps_the_guest_s_progress_and_shows_its_name_and_picture()
    {
        Run(ServiceManager.LoginToService);
        var guest = KorvaGameFramework.PlayerData.Id;
        KorvaGameFramework.AddCurrencyToAccount("COINS", 345);
        // Read after the 345 coins were added, so the comparison below covers progress made during
        // the guest session.
        var coins = KorvaGameFramework.PlayerData.Coins;
        KorvaGameFramework.SavePlayerData(false);

        ServiceManager.FacebookService.LogInWithReadPermissions(null, null);
        Run(ServiceManager.LoginBackendWithFacebook);

        Assert.Equal(["success"], reports);
        // The same id shows that the Facebook login continued the guest's account and did not open
        // a new one.
        Assert.Equal((guest, coins), (KorvaGameFramework.PlayerData.Id, KorvaGameFramework.PlayerData.Coins));
        Assert.Equal(MockFacebookService.MockUserName, ServiceManager.FacebookService.UserName);
        Assert.NotNull(ServiceManager.FacebookService.ProfilePicture);
    }
}
