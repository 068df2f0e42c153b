namespace Ostrel.Korva.Events;

/// <summary>
/// How often this device may try a code, on the game clock in seconds: five attempts in a window of 30 s, and a
/// sixth within it starts a lockout of 60 s. The window starts at 0 and moves only with an attempt made 30 s or more
/// after it began. A courtesy to the player; the server keeps its own limit.
/// </summary>
public sealed class RedeemCodeAttempts
{
    public const int maxAttemptPerDuration = 5;
    public const float duration = 30f;
    public const float cooldownDuration = 60f;

    /// <summary>Start of the current window.</summary>
    public float timer { get; private set; }

    public int redeemCountSinceLastRecordedTime { get; private set; }

    public bool isSamaned { get; private set; }

    public float timeSamanIssued { get; private set; }

    /// <summary>Counts an attempt at <paramref name="now"/>; false when it must not reach the server.</summary>
    public bool TryAttempt(float now)
    {
        if (isSamaned)
        {
            if (now - timeSamanIssued < cooldownDuration)
            {
                return false;
            }

            isSamaned = false;
            timeSamanIssued = 0f;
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
    public void StartLockout(float now)
    {
        isSamaned = true;
        timeSamanIssued = now;
    }

    /// <summary>The whole seconds left of the lockout, rounded up.</summary>
    public int SecondsLeft(float now) => (int)MathF.Ceiling(cooldownDuration - (now - timeSamanIssued));
}
