using System.Text.Json;
using Korva.Engine;
using Korva.Engine.Diagnostics;
using Korva.Engine.Scenes;
using Korva.Engine.Storage;
using Ostrel.Korva.ClientModels;

namespace Korva.Game.Platform.Notifications;

/// <summary>
/// The host's notification package. It keeps what is scheduled in "/notifications.json" of the data directory, so
/// it survives a restart of the host, and looks once a frame for what has come due on the wall
/// clock: a notification whose time passed while the host was down comes at the next look, and a repeating one then
/// goes on from its next time after now, without a burst. What comes is shown through the output and, when the game
/// asked for it, reported to the game at the end of the frame.
/// </summary>
public sealed class HostedLocalNotifications : ILocalNotifications, IFrameSystem
{
    public const string FileName = "/notifications.json";

    private const string LogTag = "LocalNotifications";

    private static readonly JsonSerializerOptions fileOptions = new() { WriteIndented = true };

    private static readonly KeptReadOptions readOptions = KeptReadOptions.Alone with { Salvage = (text, _) => Salvaged(text), Otherwise = "nothing is scheduled" };

    // What every write of the store holds of each notification.
    private static readonly string[] entryMembers =
    [
        "Notification.Id", "Notification.Title", "Notification.Text", "Notification.UserData?", "Notification.Profile?", "Notification.BadgeNumber",
        "FireAtUtc", "Interval?",
    ];

    private readonly string path;
    private readonly TimeProvider clock;
    private readonly List<ScheduledNotification> scheduled = [];
    private readonly List<LocalNotification> shown = [];
    private readonly List<LocalNotification> arrived = [];
    private bool handling;
    private INotificationOutput output;

    public HostedLocalNotifications(string dataPath, TimeProvider clock, INotificationOutput output)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataPath);
        ArgumentNullException.ThrowIfNull(clock);
        ArgumentNullException.ThrowIfNull(output);
        path = dataPath + FileName;
        this.clock = clock;
        this.output = output;
        Load();
    }

    public event Action<IReadOnlyList<LocalNotification>>? NotificationsReceived;

    public IReadOnlyList<ScheduledNotification> Scheduled => scheduled;

    public IReadOnlyList<LocalNotification> Shown => shown;

    /// <summary>Where notifications are shown from now on.</summary>
    public INotificationOutput Output
    {
        get => output;
        set => output = value ?? throw new ArgumentNullException(nameof(value));
    }

    private DateTime Now => clock.GetUtcNow().UtcDateTime;

    public void Initialize(bool handleReceivedNotifications)
    {
        handling = handleReceivedNotifications;
        output.AskPermission();
    }

    public void Post(LocalNotification notification)
    {
        ArgumentNullException.ThrowIfNull(notification);
        Arrive(notification);
    }

    public void Schedule(LocalNotification notification, TimeSpan delay)
    {
        ArgumentNullException.ThrowIfNull(notification);
        Add(new ScheduledNotification(notification, Now + Max(delay, TimeSpan.Zero)));
    }

    public void ScheduleRepeating(LocalNotification notification, TimeSpan firstDelay, TimeSpan interval)
    {
        ArgumentNullException.ThrowIfNull(notification);
        if (interval <= TimeSpan.Zero)
        {
            Log.Warning($"[{LogTag}] Notification {notification.Id} repeats without an interval; it is shown once");
            Schedule(notification, firstDelay);
            return;
        }

        Add(new ScheduledNotification(notification, Now + Max(firstDelay, TimeSpan.Zero), interval));
    }

    public void Cancel(int id)
    {
        if (scheduled.RemoveAll(s => s.Notification.Id == id) > 0)
        {
            Save();
        }
    }

    public void CancelAll()
    {
        scheduled.Clear();
        Save();
    }

    public void HideAll()
    {
        shown.Clear();
        output.HideAll();
    }

    public void Step(GameEngine engine)
    {
        if (scheduled.Count > 0 && scheduled[0].FireAtUtc <= Now)
        {
            FireDue(Now);
        }

        if (arrived.Count > 0)
        {
            Report();
        }
    }

    public void OnSceneUnloaded(Scene scene)
    {
    }

    private static TimeSpan Max(TimeSpan a, TimeSpan b) => a > b ? a : b;

    private void FireDue(DateTime now)
    {
        while (scheduled.Count > 0 && scheduled[0].FireAtUtc <= now)
        {
            var due = scheduled[0];
            scheduled.RemoveAt(0);
            if (due.Interval is { } interval)
            {
                var missed = (long)((now - due.FireAtUtc).Ticks / interval.Ticks) + 1;
                Insert(due with { FireAtUtc = due.FireAtUtc + TimeSpan.FromTicks(interval.Ticks * missed) });
            }

            Arrive(due.Notification);
        }

        Save();
    }

    private void Arrive(LocalNotification notification)
    {
        shown.RemoveAll(n => n.Id == notification.Id);
        shown.Add(notification);
        output.Show(notification, Now);
        if (handling)
        {
            arrived.Add(notification);
        }
    }

    private void Report()
    {
        var batch = arrived.ToArray();
        arrived.Clear();
        try
        {
            NotificationsReceived?.Invoke(batch);
        }
        catch (Exception e)
        {
            Log.Error($"[{LogTag}] A received-notification listener failed: {e.Message}");
        }
    }

    private void Add(ScheduledNotification entry)
    {
        scheduled.RemoveAll(s => s.Notification.Id == entry.Notification.Id);
        Insert(entry);
        Save();
    }

    // Soonest first; equal times keep the order they were scheduled in.
    private void Insert(ScheduledNotification entry)
    {
        var at = scheduled.FindIndex(s => s.FireAtUtc > entry.FireAtUtc);
        scheduled.Insert(at < 0 ? scheduled.Count : at, entry);
    }

    private void Save()
    {
        var result = AtomicFile.WriteAllText(path, JsonSerializer.Serialize(new StoreFile(scheduled), fileOptions));
        if (!result.Succeeded)
        {
            Log.Error($"[{LogTag}] Could not save {FileName.TrimStart('/')}: {result}");
        }
    }

    // Read as every kept file is: "{}" or a store with an entry that does not read is damage, set aside in one line,
    // and the whole entries are kept.
    private void Load()
    {
        if (KeptFile.Read(path, LogTag, ProblemOf, readOptions).Text is not { } text)
        {
            return;
        }

        foreach (var entry in Entries(text)!.Value.Kept)
        {
            Insert(entry with { FireAtUtc = AsUtc(entry.FireAtUtc) });
        }
    }

    private static string? ProblemOf(string text) => Entries(text) switch
    {
        null => "no list of notifications",
        { Bad: > 0 } read => $"{read.Bad} of {read.Bad + read.Kept.Count} notifications unreadable",
        _ => null,
    };

    private static KeptSalvage? Salvaged(string? text)
    {
        if ((text is null ? null : Entries(text)?.Kept) is not { Count: > 0 } kept)
        {
            return null;
        }

        var said = "notifications kept: " + kept.Count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return new KeptSalvage(JsonSerializer.Serialize(new StoreFile(kept), fileOptions), said);
    }

    // The whole entries of a store's text and how many did not read; null when it is no store at all.
    private static (List<ScheduledNotification> Kept, int Bad)? Entries(string text)
    {
        List<ScheduledNotification> kept = [];
        var bad = 0;
        try
        {
            using var store = JsonDocument.Parse(text);
            if (store.RootElement.ValueKind != JsonValueKind.Object || !store.RootElement.TryGetProperty(nameof(StoreFile.Scheduled), out var list)
                || list.ValueKind != JsonValueKind.Array)
            {
                return null;
            }

            foreach (var element in list.EnumerateArray())
            {
                if (Entry(element) is { } entry)
                {
                    kept.Add(entry);
                }
                else
                {
                    bad++;
                }
            }
        }
        catch (JsonException)
        {
            return null;
        }

        return (kept, bad);
    }

    private static ScheduledNotification? Entry(JsonElement element)
    {
        if (AnswerFields.FirstMissing(element, entryMembers) is not null)
        {
            return null;
        }

        try
        {
            return element.Deserialize<ScheduledNotification>(fileOptions) is { } entry && IsWhole(entry.Notification) && entry.Interval is not { Ticks: <= 0 } ? entry : null;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or FormatException)
        {
            return null;
        }
    }

    private static DateTime AsUtc(DateTime time) =>
        time.Kind == DateTimeKind.Local ? time.ToUniversalTime() : DateTime.SpecifyKind(time, DateTimeKind.Utc);

    private static bool IsWhole(LocalNotification? n) => n is { Title: not null, Text: not null };

    private sealed record StoreFile(List<ScheduledNotification>? Scheduled);
}
