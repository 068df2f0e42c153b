/*
 * Checks how the location setting becomes a permission and a position when the game is created.
 * The text is parsed during KorvaGame.Create, and the result is read back through static members
 * of LocationServicePermission and LocationPlatform. Because that state is static, each engine
 * that starts is released in a finally block.
 */
using Korva.Game.Platform;
using Korva.Game.Platform.Location;
using Korva.Game.Tests.Harness;
using Ostrel.Services;

namespace Korva.Game.Tests.Backend.Location;

/// <summary>
/// Classes in one xUnit collection do not run in parallel, which keeps the static location state
/// from being changed by another class of the collection during a test.
/// </summary>
[Collection(StaticsCollection.Name)]
public sealed class LocationPermissionTests
{
    [Fact]
    public void With_nothing_reported_the_permission_is_not_granted()
    {
        var engine = KorvaGame.Create(TempData(), configuration: Settings(null));
        try
        {
            Assert.False(LocationServicePermission.IsLocationServicePermitted());
            Assert.Null(LocationPlatform.LastPosition);
        }
        finally
        {
            engine.ReleaseCurrent();
        }
    }

    [Fact]
    public void A_location_setting_is_a_granted_permission_at_that_position()
    {
        var engine = KorvaGame.Create(TempData(), configuration: Settings("1.3521, 103.8198"));
        try
        {
            Assert.True(LocationServicePermission.IsLocationServicePermitted());
            Assert.Equal(new GeoPosition(1.3521, 103.8198), LocationPlatform.LastPosition);

            // The device takes the permission back: no position is kept with it.
            LocationPlatform.Report(engine, granted: false, new GeoPosition(1, 1));
            // The report carried the position (1, 1), yet a refused permission clears the last
            // position instead of storing it.
            Assert.False(LocationServicePermission.IsLocationServicePermitted());
            Assert.Null(LocationPlatform.LastPosition);
        }
        finally
        {
            engine.ReleaseCurrent();
        }
    }

    /// <summary>
    /// The cases are a missing second number, a wrong separator, a latitude above 90, a longitude
    /// above 180 and a value that is not a number.
    /// </summary>
    [Theory]
    [InlineData("1.35")]
    [InlineData("1.35;103.8")]
    [InlineData("91,0")]
    [InlineData("0,181")]
    [InlineData("NaN,0")]
    public void A_location_setting_that_is_no_position_stops_the_start(string text) =>
        Assert.Throws<HostConfigurationException>(() => KorvaGame.Create(TempData(), configuration: Settings(text)));

    /// <summary>
    /// Answers the location key only; other keys get null, as if they were not set.
    /// </summary>
    private static Func<string, string?> Settings(string? location) =>
        key => key == LocationPlatform.Setting ? location : null;

    private static string TempData() => Path.Combine(Path.GetTempPath(), "korva-game-tests", Guid.NewGuid().ToString("N"));
}
