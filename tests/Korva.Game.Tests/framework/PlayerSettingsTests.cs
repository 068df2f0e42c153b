/*
 * Checks the device toggles and the record of accepted terms. Tests write raw keys through
 * game.Settings and read them back through the settings classes, or the other way round, which
 * pins the key names and the stored forms. Toggles are stored as integers, and the terms record as
 * region and version joined by an underscore, such as "MY_12".
 */
using Korva.Game.Tests.Harness;
using Ostrel.Framework;
using Ostrel.Korva;
using static Ostrel.Framework.PlayerLocalSettings;

namespace Korva.Game.Tests.Framework;

public sealed class PlayerSettingsTests : IDisposable
{
    private readonly GameHarness game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_fresh_install_has_every_toggle_on()
    {
        Assert.True(PlayerDeviceSettings.MusicEnabled);
        Assert.True(PlayerDeviceSettings.SfxEnabled);
        Assert.True(PlayerDeviceSettings.NotificationsEnabled);
    }

    [Fact]
    public void Toggles_are_written_through_and_read_from_stored_integers()
    {
        // A stored 2 reads as off, so not every non-zero value means on. It is set before any
        // toggle is used, because the toggles are cached.
        game.Settings.SetInt("SETTINGS_SFX", 2);
        PlayerDeviceSettings.MusicEnabled = false;
        PlayerDeviceSettings.NotificationsEnabled = true;

        // The default of 1 makes sure that the 0 was really stored and is not the result of a
        // missing key.
        Assert.Equal(0, game.Settings.GetInt("SETTINGS_MUSIC", 1));
        Assert.Equal(1, game.Settings.GetInt("SETTINGS_NOTIFICATIONS"));
        Assert.False(PlayerDeviceSettings.SfxEnabled);
        Assert.False(PlayerDeviceSettings.MusicEnabled);
    }

    [Fact]
    public void The_toggle_cache_is_filled_once_per_process()
    {
        game.Start();
        Assert.True(PlayerDeviceSettings.MusicEnabled);
        // Changes the store behind the cache. The toggle still reads true after a scene reload, so
        // the reload does not fill the cache again.
        game.Settings.SetInt("SETTINGS_MUSIC", 0);
        game.Engine.ReloadScene();
        Assert.True(PlayerDeviceSettings.MusicEnabled);
    }

    /// <summary>
    /// A record that cannot be read counts as none, even if its region differs ("SG_x" with MY).
    /// Then the region decides before the version: "SG_3" with MY is REGION_CHANGED at version 3
    /// and at 9. In the same region any other version asks again, a lower one too.
    /// </summary>
    [Theory]
    [InlineData(null, "SG", 0, TermsContext.NEWPLAYER)]
    [InlineData("SG_3", "SG", 3, TermsContext.ACCEPTED)]
    [InlineData("SG_3", "SG", 4, TermsContext.TERMS_UPDATE)]
    [InlineData("SG_3", "SG", 2, TermsContext.TERMS_UPDATE)]
    [InlineData("SG_3", "MY", 3, TermsContext.REGION_CHANGED)]
    [InlineData("SG_3", "MY", 9, TermsContext.REGION_CHANGED)]
    [InlineData("SG_0", "SG", 0, TermsContext.ACCEPTED)]
    [InlineData("garbage", "SG", 0, TermsContext.NEWPLAYER)]
    [InlineData("SG_x", "MY", 0, TermsContext.NEWPLAYER)]
    [InlineData("", "SG", 0, TermsContext.NEWPLAYER)]
    public void The_terms_context_follows_the_accepted_record(string? stored, string playerRegion, int cachedVersion, TermsContext expected)
    {
        // Null leaves the key unwritten, which is a different case from the stored empty string.
        if (stored is not null)
        {
            game.Settings.SetString("TERMS_ACCEPTED", stored);
        }

        KorvaGameFramework.PlayerData.RegionId = playerRegion;

        Assert.Equal(expected, GetTermsAcceptanceContext(cachedVersion));
    }

    [Fact]
    public void Accepting_terms_records_region_and_version()
    {
        SetAcceptTerms("MY", 12);
        Assert.Equal("MY_12", game.Settings.GetString("TERMS_ACCEPTED"));
        Assert.Equal("MY", GetAcceptedTermsRegion());
        Assert.Equal(12, GetAcceptedTermsVersion());
    }

    [Fact]
    public void The_context_check_logs_what_was_accepted()
    {
        GetTermsAcceptanceContext(0);
        // With nothing accepted the version reads as -1, which keeps it apart from an accepted
        // version 0.
        Assert.True(game.Log.Contains("lastAcceptedVersion: -1, lastAcceptedRegion: NONE"));
    }
}
