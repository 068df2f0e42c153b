/*
 * Checks that the event chosen for the backend is the one the title data announces and the one the
 * player may play. The choice comes in two ways: as the rig's runningEvent setting, or as a
 * MockRunningEvent with dates put straight on the simulation. The tests then ask for the title
 * data and for each event's player data, which must agree. The last two tests check other sections
 * of the same title data answer.
 */
using Korva.Engine.Diagnostics;
using Korva.Game.Tests.Harness;
using Ostrel.BackendService;
using Ostrel.Korva;
using Ostrel.Korva.ClientModels;
using Ostrel.Korva.MockBackend;
using static Ostrel.Korva.ClientModels.RunningGameEventPayload.GameEventData.EventActiveData;

namespace Korva.Game.Tests.Backend.Mock;

/// <summary>The event the embedded backend runs, what the title data says of it, and who may play.</summary>
public sealed class RunningEventTests
{
    private static readonly object TitleBody = new TitleDataRequestBody("1.0", "SG", "ANDROID", 0, 0, 0);

    /// <summary>
    /// Null and the empty string both fall back to the map event, VORTAN_2019. The word none turns
    /// events off, whatever its case and the spaces around it.
    /// </summary>
    [Theory]
    [InlineData(null, "VORTAN_2019")]
    [InlineData("", "VORTAN_2019")]
    [InlineData("KICKLANE_2019", "KICKLANE_2019")]
    [InlineData("none", null)]
    [InlineData(" NONE ", null)]
    public void The_map_event_runs_unless_the_host_s_setting_chooses_the_check_in_event_or_none(string? setting, string? running)
    {
        using var rig = new EmbeddedBackendRig(runningEvent: setting);

        var title = rig.Answer<GetTitleDataResult>("getTitleData", TitleBody);
        var kicklane = rig.Answer<PlayerKicklaneData>(ServiceManager.GetPlayerEventDataFunction, new EventIdBody("KICKLANE_2019"));
        var vortan = rig.Answer<PlayerVortanProgression>(ServiceManager.GetVortanProgressFunction);

        Assert.Equal(running, title.GameEventData!.EventData?.Id);
        // With events off there is no EventData at all, which counts here as not visible.
        Assert.Equal(running is not null, title.GameEventData.EventData?.IsVisible ?? false);
        // Compares both flags at once, so an event that is not running must also refuse play. With
        // none, both are false.
        Assert.Equal((running == "KICKLANE_2019", running == "VORTAN_2019"), (kicklane.CanPlay, vortan.CanPlay));
    }

    [Fact]
    public void The_host_s_setting_names_the_running_event_and_the_title_data_carries_it()
    {
        using var rig = new EmbeddedBackendRig(runningEvent: "VORTAN_2019");

        var title = rig.Answer<GetTitleDataResult>("getTitleData", TitleBody);

        var running = title.GameEventData!.EventData!;
        Assert.Equal("VORTAN_2019", running.Id);
        Assert.True(running.IsVisible);
        // The setting gives only a name, so DURING shows that the window the simulation gives the
        // event includes the present.
        Assert.Equal(ReasonType.DURING, running.ActiveData.Reason);
        Assert.True(rig.Answer<PlayerVortanProgression>(ServiceManager.GetVortanProgressFunction).CanPlay);
    }

    /// <summary>
    /// The days are counted from today: 1 to 5 has not begun, -1 to 5 is open, and -5 to -1 ended
    /// yesterday.
    /// </summary>
    [Theory]
    [InlineData(1, 5, false, "BEFORE")]
    [InlineData(-1, 5, true, "DURING")]
    [InlineData(-5, -1, false, "AFTER")]
    public void Only_the_running_event_in_its_window_can_be_played(int startsInDays, int endsInDays, bool canPlay, string reason)
    {
        using var rig = new EmbeddedBackendRig();
        var today = rig.UtcNow.Date;
        // Takes the place of the event the rig started with, so it must be set before the player
        // data is asked for.
        rig.Sim.RunningEvent = new MockRunningEvent("KICKLANE_2019", today.AddDays(startsInDays), today.AddDays(endsInDays));

        var player = rig.Answer<PlayerKicklaneData>(ServiceManager.GetPlayerEventDataFunction, new EventIdBody("KICKLANE_2019"));

        Assert.Equal((canPlay, reason), (player.CanPlay, player.CannotPlayReason));
        // The map event runs by default, so this also shows that the replacement has closed it.
        Assert.False(rig.Answer<PlayerVortanProgression>(ServiceManager.GetVortanProgressFunction).CanPlay);
    }

    [Fact]
    public void The_sequential_objectives_run_around_today()
    {
        using var rig = new EmbeddedBackendRig();

        var chain = rig.Answer<GetTitleDataResult>("getTitleData", TitleBody).SequentialObjectivesData!.Data!;

        Assert.True(chain.IsActive());
        Assert.Equal(("CNY_2020", 25), (chain.Id, chain.ObjectivesCount));
        Assert.All(chain.Objectives!, o => Assert.Equal(1000, o.Reward!.Amount));
        // Index 14 is the fifteenth of the 25 objectives, and it is open only from hour 12 to hour
        // 14.
        Assert.Equal((12, 14), (chain.Objectives![14].StartHour, chain.Objectives[14].EndHour));
    }

    [Fact]
    public void The_title_data_is_the_simulation_s_balance_and_banner_and_sends_no_terms_over_the_cached_ones()
    {
        using var rig = new EmbeddedBackendRig();

        var title = rig.Answer<GetTitleDataResult>("getTitleData", TitleBody);

        Assert.Equal(20, title.TitleData!.Value.BalanceData.BoostersCost![BoosterToggle.BoosterType.LINETOCROSS]);
        Assert.Equal(4, title.TitleData.Value.MiniBonusData!.MiniBonusLootTable!.Count);
        Assert.Equal((1, MenuBannerDataPayload.MenuBannerType.ADS), (title.MenuBannerData!.Value.Version, title.MenuBannerData.Value.Type));
        Assert.Null(title.TermsData);
        // With no terms in the answer the client stays on its local version, and the warning in
        // the log shows that it noticed.
        Assert.True(rig.Game.Log.Contains("Local terms version 0", LogLevel.WARNING));
    }
}
