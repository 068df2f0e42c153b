/*
 * Checks, by what the game itself reports, that a page's geolocation permission and position reach
 * it, first without the grant and then with it.
 */
using Korva.Game.Platform.Location;
using Korva.Web.Tests.Support;
using Ostrel.Services;
using Xunit.Abstractions;

namespace Korva.Web.Tests.Browser;

/// <summary>The browser's geolocation permission is the game's location permission.</summary>
[Collection(HostCollection.NAME)]
public sealed class LocationPageTests(HostFixture game, ITestOutputHelper output)
{
    [ChromiumFact]
    public async Task A_page_without_the_permission_reports_it_not_granted_and_a_grant_brings_the_position()
    {
        // Starts from granted with a made-up position, so the "not permitted" awaited below has to
        // come from the page.
        await game.OnGameThread(e => LocationPlatform.Report(e, true, new GeoPosition(9, 9)));
        await using var page = await game.OpenPage(output);
        Assert.True(await game.Until(_ => !LocationServicePermission.IsLocationServicePermitted()));

        await page.Page.Context.SetGeolocationAsync(new() { Latitude = 1.3521f, Longitude = 103.8198f });
        await page.Page.Context.GrantPermissionsAsync(["geolocation"]);
        await page.Page.ReloadAsync();
        await page.WaitForFrames(1);

        Assert.True(await game.Until(_ => LocationPlatform.LastPosition is not null));
        var position = await game.OnGameThread(_ => LocationPlatform.LastPosition!.Value);
        // Compared to three decimals: 1.3521 as 1.352, and 103.8198 below as 103.820.
        Assert.Equal(1.3521, position.Latitude, 3);
        Assert.Equal(103.8198, position.Longitude, 3);
        // Takes the grant back from the host, which outlives this page.
        await game.OnGameThread(e => LocationPlatform.Report(e, false, null));
    }
}
