using Ostrel.Korva.Events;

namespace Korva.Game.Tests.Events.RedeemCodes;

/// <summary>The device's attempt limit on the game clock: five in a window of 30 s, then a lockout of 60 s.</summary>
public sealed class RedeemCodeAttemptsTests
{
    // (game-clock second, reaches the server, seconds left when refused)
    public static TheoryData<float[], bool[], int[]> Sequences => new()
    {
        {
            [100, 101, 102, 103, 104, 105, 130, 165],
            [true, true, true, true, true, false, false, true],
            [0, 0, 0, 0, 0, 60, 35, 0]
        },
        {
            // the window began at 0: five early attempts, then one 30 s later starts a new window
            [0, 1, 2, 3, 4, 30, 31, 32, 33, 34, 35],
            [true, true, true, true, true, true, true, true, true, true, false],
            [0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 60]
        },
        {
            // refused attempts inside the lockout do not move it; the first after it opens a window of one
            [10, 10, 10, 10, 10, 10, 69.5f, 70, 70, 70, 70, 70],
            [true, true, true, true, true, false, false, true, true, true, true, true],
            [0, 0, 0, 0, 0, 60, 1, 0, 0, 0, 0, 0]
        },
        {
            // the clock set back an hour inside the lockout: the lockout lasts its minute from then, not an hour more
            [4000, 4001, 4002, 4003, 4004, 4005, 405, 464, 465],
            [true, true, true, true, true, false, false, false, true],
            [0, 0, 0, 0, 0, 60, 60, 1, 0]
        },
        {
            // set back inside a window: the window runs its 30 s from then, not an hour more
            [4000, 4001, 4002, 4003, 401, 431, 432],
            [true, true, true, true, true, true, true],
            [0, 0, 0, 0, 0, 0, 0]
        },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Attempts_follow_the_window_and_the_lockout(float[] times, bool[] allowed, int[] secondsLeft)
    {
        var attempts = new RedeemCodeAttempts();
        var seen = new List<(bool, int)>();

        foreach (var now in times)
        {
            var ok = attempts.TryAttempt(now);
            seen.Add((ok, ok ? 0 : attempts.SecondsLeft(now)));
        }

        Assert.Equal(allowed.Zip(secondsLeft).ToList(), seen);
    }

    [Fact]
    public void An_attempt_after_the_lockout_starts_a_new_window_of_one()
    {
        var attempts = new RedeemCodeAttempts();
        for (var i = 0; i < 6; i++)
        {
            attempts.TryAttempt(100 + i);
        }

        Assert.True(attempts.TryAttempt(165));
        Assert.Equal((false, 165d, 1), (attempts.isSamaned, attempts.timer, attempts.redeemCountSinceLastRecordedTime));
    }
}
