/*
 * Covers how the redeem limit survives in the stored settings, at two levels. The restart test
 * plays two game harnesses over one settings object, the second with its clock moved on, and sends
 * real claims through the pop-up. The other tests call the store's Load and Save directly with a
 * fixed time, so they need no running game.
 */
using Korva.Engine.Storage;
using Korva.Game.Tests.Harness;
using Ostrel.BackendService;
using Ostrel.Framework;
using Ostrel.Korva.ClientModels;
using Ostrel.Korva.Events;

namespace Korva.Game.Tests.Events.RedeemCodes;

/// <summary>The device's code attempts outlive a restart, and what is read back is checked.</summary>
public sealed class RedeemCodeAttemptStoreTests : IDisposable
{
    private static readonly DateTimeOffset Start = new(2026, 12, 18, 4, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// Stands for the device's storage: every run gets this same object, which is what lets the
    /// second run see the first one's attempts.
    /// </summary>
    private readonly StoredSettings settings = StoredSettings.InMemory();
    private readonly List<GameHarness> runs = [];

    public void Dispose()
    {
        foreach (var run in runs)
        {
            run.Dispose();
        }
    }

    // attempts before the restart, seconds from the last of them to the restart's attempt, whether that one reaches
    // the server, and the seconds the refusal names
    [Theory]
    [InlineData(6, 3, false, 57)]
    [InlineData(6, 59, false, 1)]
    [InlineData(6, 60, true, 0)]
    [InlineData(5, 3, false, 60)]
    [InlineData(5, 26, true, 0)]
    [InlineData(4, 3, true, 0)]
    public void A_restart_carries_the_window_and_the_lockout_on(int before, int gap, bool reaches, int secondsLeft)
    {
        var first = Run(Start);
        for (var i = 0; i < before; i++)
        {
            // Attempts fall one second apart and the clock ends a second after the last, hence gap
            // - 1 below. With six attempts at 0 to 5 s, the sixth starts the lockout; a gap of 3
            // retries at 8 s, which leaves 57.
            Attempt(first);
            first.Seconds(1);
        }

        var sent = first.Backend.CountOf(ServiceManager.RedeemCodeFunction);
        var second = Run(first.Clock.GetUtcNow().AddSeconds(gap - 1));
        var (allowed, left) = Attempt(second);

        Assert.Equal(Math.Min(before, RedeemCodeAttempts.maxAttemptPerDuration), sent);
        Assert.Equal((reaches, secondsLeft), (allowed, left));
        Assert.Equal(reaches ? 1 : 0, second.Backend.CountOf(ServiceManager.RedeemCodeFunction));
    }

    // a stored record, and what the next attempt meets: (reaches the server, seconds the refusal names)
    [Theory]
    [InlineData("{\"WindowStart\":0,\"Count\":-100,\"LockoutStart\":null}", false, 60)]
    [InlineData("{\"WindowStart\":0,\"Count\":7,\"LockoutStart\":null}", false, 60)]
    [InlineData("{\"WindowStart\":\"soon\",\"Count\":1}", false, 60)]
    [InlineData("[1,2", false, 60)]
    [InlineData("{\"WindowStart\":1.0E+300,\"Count\":5,\"LockoutStart\":null}", false, 60)]
    [InlineData("{\"WindowStart\":0,\"Count\":6,\"LockoutStart\":1.0E+300}", false, 60)]
    [InlineData("{\"WindowStart\":0,\"Count\":5,\"LockoutStart\":null}", true, 0)]
    [InlineData("", true, 0)]
    public void A_stored_record_is_checked_and_damage_or_a_clock_set_back_never_grants_more_tries(string stored, bool reaches, int secondsLeft)
    {
        // A window start of 0 lies far before Now, so a count of 5 passes because its window is
        // over. Counts out of range, unreadable text and times in the far future meet a full 60 s
        // lockout instead.
        settings.SetString(RedeemCodeAttemptStore.Key, stored);

        var attempts = RedeemCodeAttemptStore.Load(settings, Now);
        var allowed = attempts.TryAttempt(Now);

        Assert.Equal((reaches, secondsLeft), (allowed, allowed ? 0 : attempts.SecondsLeft(Now)));
    }

    [Fact]
    public void What_is_stored_reads_back_as_it_was()
    {
        var attempts = new RedeemCodeAttempts(Now - 10, 3, Now - 2);

        RedeemCodeAttemptStore.Save(settings, attempts);
        var read = RedeemCodeAttemptStore.Load(settings, Now);

        Assert.Equal((Now - 10, 3, true, Now - 2), (read.timer, read.redeemCountSinceLastRecordedTime, read.isSamaned, read.timeSamanIssued));
    }

    /// <summary>
    /// Unix seconds computed from the fixed Start, so no clock is read and repeated uses agree
    /// exactly.
    /// </summary>
    private static double Now => (Start.UtcDateTime - DateTime.UnixEpoch).TotalSeconds + 1000;

    private GameHarness Run(DateTimeOffset now)
    {
        var run = new GameHarness(now: now, settings: _ => settings);
        runs.Add(run);
        run.Backend.Fail(ServiceManager.RedeemCodeFunction, ErrorCode.CODE_INVALID);
        run.Start();
        // The earlier run is not disposed yet, so the new engine has to be made the current one.
        run.Engine.MakeCurrent();
        return run;
    }

    private static (bool allowed, int secondsLeft) Attempt(GameHarness run)
    {
        run.Show<RedeemCodePopUp, EmptyScreenPayload>(new EmptyScreenPayload());
        ErrorCode? refused = null;
        var popUp = run.Screen<RedeemCodePopUp>();
        popUp.ClaimCode("GUESS", _ => { }, code => refused = code);
        var left = popUp.Attempts.SecondsLeft(RedeemCodeAttemptStore.Now);
        // No frame runs after ClaimCode, so the device's own refusal must arrive within the call.
        // The scripted server error is a different code, and an attempt that reached the server
        // counts as allowed even though it fails.
        return refused == ErrorCode.CODE_POLIS_SAMAN ? (false, left) : (true, 0);
    }
}
