using System.Text.Json;
using Korva.Engine.Diagnostics;
using Korva.Engine.Storage;
using Ostrel.Korva.ClientModels;

namespace Ostrel.Korva.Events;

/// <summary>
/// The device's code attempts in the stored settings, on the wall clock (seconds since 1970, UTC), so a restart
/// neither ends a lockout nor opens a fresh window. What is read is checked: a record that cannot be a window (a count
/// below 0 or past the lockout, a time that is not a number) is read as a full window that starts now, and a time
/// ahead of the clock (the clock was set back) as now, so damage or a clock change never grants more tries.
/// </summary>
public static class RedeemCodeAttemptStore
{
    public const string Key = "REDEEMCODE_ATTEMPTS";
    public const string LogTag = "[RedeemCodeAttemptStore] ";

    /// <summary>Now on the clock the attempts are stored on.</summary>
    public static double Now => (ModelClock.UtcNow - DateTime.UnixEpoch).TotalSeconds;

    public static RedeemCodeAttempts Load(StoredSettings settings, double now)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var text = settings.GetString(Key, string.Empty);
        if (text.Length == 0)
        {
            return new RedeemCodeAttempts();
        }

        Record record;
        try
        {
            record = JsonSerializer.Deserialize<Record>(text, KorvaJson.File);
        }
        catch (JsonException)
        {
            return Damaged(now, "not a record");
        }

        if (record.Count is < 0 or > RedeemCodeAttempts.maxAttemptPerDuration + 1)
        {
            return Damaged(now, "a count of " + record.Count);
        }

        if (!double.IsFinite(record.WindowStart) || record.LockoutStart is { } l && !double.IsFinite(l))
        {
            return Damaged(now, "a time that is not a number");
        }

        return new RedeemCodeAttempts(Math.Min(record.WindowStart, now), record.Count, record.LockoutStart is { } lockout ? Math.Min(lockout, now) : null);
    }

    public static void Save(StoredSettings settings, RedeemCodeAttempts attempts)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(attempts);
        var record = new Record(
            double.IsFinite(attempts.timer) ? attempts.timer : 0,
            attempts.redeemCountSinceLastRecordedTime,
            attempts.isSamaned ? attempts.timeSamanIssued : null);
        var saved = settings.SetString(Key, JsonSerializer.Serialize(record, KorvaJson.Wire));
        if (!saved.Succeeded)
        {
            Log.Error(LogTag + "The code attempts were not stored: " + saved);
        }
    }

    private static RedeemCodeAttempts Damaged(double now, string problem)
    {
        Log.Warning(LogTag + "The stored code attempts hold " + problem + "; read as a full window from now");
        return new RedeemCodeAttempts(now, RedeemCodeAttempts.maxAttemptPerDuration, null);
    }

    private readonly record struct Record(double WindowStart, int Count, double? LockoutStart);
}
