/*
 * Checks how Firebase settings are built and used: from configuration keys laid over an
 * environment object, from the shipped asset folder, and from plain URL text. The configuration
 * tests go through one helper that turns a dictionary into the lookup function the settings read
 * from, so an absent key arrives as null. The remaining tests call the config object, the URL
 * check or the asset loader directly. No server or shared state is involved, so the tests can run
 * in any order.
 */
using Korva.Game.Platform.Device;
using Ostrel.BackendService;

namespace Korva.Game.Tests.Backend.Firebase;

public sealed class FirebaseSettingsTests
{
    /// <summary>
    /// A fresh environment is made when none is passed, so values written by one test cannot reach
    /// another.
    /// </summary>
    private static FirebaseSettings Load(Dictionary<string, string> configuration, OstrelFirebaseEnvironment? environment = null) =>
        FirebaseSettings.FromConfiguration(environment ?? new OstrelFirebaseEnvironment(), k => configuration.GetValueOrDefault(k));

    [Fact]
    public void Configuration_completes_the_active_project()
    {
        var settings = Load(new()
        {
            [FirebaseSettings.EnvironmentKey] = "development",
            [FirebaseSettings.ProjectIdKey] = "proj",
            [FirebaseSettings.ApiKeyKey] = "key",
            [FirebaseSettings.FunctionsBaseUrlKey] = "https://region-{0}.functions.example/",
        });

        var config = settings.Environment.GetEnvironmentConfig();
        Assert.Equal(OstrelFirebaseEnvironment.BackendEnvironment.DEVELOPMENT, settings.Environment.Environment);
        Assert.Equal(("proj", "key"), (config.ProjectId, config.GetAPIKey(RuntimePlatform.ANDROID)));
        // The base URL is a template: {0} becomes the project id and the closing slash is dropped,
        // so "region-{0}" with "proj" gives "region-proj".
        Assert.Equal("https://region-proj.functions.example", settings.ProjectBase(config.ProjectId));
    }

    [Theory]
    [InlineData(RuntimePlatform.ANDROID, "android")]
    [InlineData(RuntimePlatform.IPHONE, "ios")]
    [InlineData(RuntimePlatform.OTHER, "web")]
    public void Api_key_follows_the_platform(RuntimePlatform platform, string key)
    {
        var config = new OstrelFirebaseConfig { AndroidApiKey = "android", IOSApiKey = "ios", WebApiKey = "web" };

        Assert.Equal(key, config.GetAPIKey(platform));
    }

    [Theory]
    [InlineData("https://functions.example/game", true)]
    [InlineData("http://127.0.0.1:5000/game", true)]
    [InlineData("http://functions.example/game", false)]
    [InlineData("", false)]
    public void Endpoints_outside_this_machine_must_use_https(string url, bool accepted)
    {
        var error = Record.Exception(() => FirebaseSettings.ToRequestUri(url));

        Assert.Equal(accepted, error is null);
    }

    [Fact]
    public void Missing_timeout_falls_back_to_the_default()
    {
        Assert.Equal(FirebaseSettings.DefaultRequestTimeoutSeconds, Load([]).RequestTimeoutSeconds);
    }

    [Fact]
    public void Shipped_environment_asset_holds_no_keys()
    {
        var assets = Path.Combine(AppContext.BaseDirectory, "Assets");

        // The lookup returns null for any key, so what is compared below comes from the asset
        // alone.
        var settings = FirebaseSettings.Load(new Korva.Engine.Storage.ResourceLoader(assets), _ => null);

        foreach (var config in new[] { settings.Environment.devConfig, settings.Environment.liveConfig })
        {
            Assert.Equal(("", "", "", ""), (config.ProjectId, config.AndroidApiKey, config.IOSApiKey, config.WebApiKey));
        }
    }
}
