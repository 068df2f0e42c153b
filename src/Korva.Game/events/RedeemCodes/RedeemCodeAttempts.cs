namespace Ostrel.Korva.Events;

/// <summary>
/// How often this device may try a code, in seconds of the caller's clock: five attempts in a window of 30 s, and a
/// sixth within it starts a lockout of 60 s. The window moves only with an attempt made 30 s or more after it began.
/// A courtesy to the player; the server keeps its own limit. <see cref="RedeemCodeAttemptStore"/> keeps it across
/// restarts.
/// </summary>
public sealed class RedeemCodeAttempts
{
    public const int maxAttemptPerDuration = 5;
    public const double duration = 30;
    public const double cooldownDuration = 60;

    /// <summary>No attempt yet: the first one opens a window.</summary>
    public RedeemCodeAttempts()
    {
        timer = double.NegativeInfinity;
    }

    /// <summary>A window as stored: its start, the attempts in it, and the start of a running lockout (null: none).</summary>
    public RedeemCodeAttempts(double timer, int count, double? lockoutStart)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        this.timer = timer;
        redeemCountSinceLastRecordedTime = count;
        isSamaned = lockoutStart is not null;
        timeSamanIssued = lockoutStart ?? 0;
    }

    /// <summary>Start of the current window.</summary>
    public double timer { get; private set; }

    public int redeemCountSinceLastRecordedTime { get; private set; }

    public bool isSamaned { get; private set; }

    public double timeSamanIssued { get; private set; }

    /// <summary>Counts an attempt at <paramref name="now"/>; false when it must not reach the server.</summary>
    public bool TryAttempt(double now)
    {
        Settle(now);
        if (isSamaned)
        {
            if (now - timeSamanIssued < cooldownDuration)
            {
                return false;
            }

            isSamaned = false;
            timeSamanIssued = 0;
        }

        if (now - timer < duration)
        {
            redeemCountSinceLastRecordedTime++;
            if (redeemCountSinceLastRecordedTime > maxAttemptPerDuration)
            {
                StartLockout(now);
                return false;
            }

            return true;
        }

        timer = now;
        redeemCountSinceLastRecordedTime = 1;
        return true;
    }

    /// <summary>Starts a lockout at <paramref name="now"/>; also what a refusal of the server's own limit does.</summary>
    public void StartLockout(double now)
    {
        isSamaned = true;
        timeSamanIssued = now;
    }

    /// <summary>The whole seconds left of the lockout, rounded up.</summary>
    public int SecondsLeft(double now)
    {
        Settle(now);
        return (int)Math.Ceiling(cooldownDuration - (now - timeSamanIssued));
    }

    // A window or lockout that starts after now (the clock was set back) is taken as starting now, as a stored one is
    // read: it never lasts longer than its length, and never grants more tries.
    private void Settle(double now)
    {
        if (timer > now)
        {
            timer = now;
        }

        if (isSamaned && timeSamanIssued > now)
        {
            timeSamanIssued = now;
        }
    }
}
