using System.Globalization;
using System.Text;

namespace Korva.Web;

/// <summary>
/// Counts what the host drops or cuts of the pages' traffic, for one periodic log line; safe from any thread.
/// </summary>
internal sealed class PageTraffic
{
    private long unreadable;
    private long movesMerged;
    private long eventsDropped;
    private long framesSkipped;
    private long messagesDropped;

    /// <summary>A message from a page that could not be read, ignored.</summary>
    public void CountUnreadable() => Interlocked.Increment(ref unreadable);

    /// <summary>A pointer move folded into a later one of the same frame.</summary>
    public void CountMoveMerged() => Interlocked.Increment(ref movesMerged);

    /// <summary>An input event dropped because a frame already had as many as it takes.</summary>
    public void CountEventDropped() => Interlocked.Increment(ref eventsDropped);

    /// <summary>Frames a slow page never got (it gets a whole frame later instead).</summary>
    public void CountFramesSkipped(int count) => Interlocked.Add(ref framesSkipped, count);

    /// <summary>A message for a page that stopped reading, dropped as the page is closed.</summary>
    public void CountMessageDropped() => Interlocked.Increment(ref messagesDropped);

    /// <summary>The counts since the last call, as one sentence, or null when nothing was dropped or cut.</summary>
    public string? TakeSummary()
    {
        var counts = (
            Unreadable: Interlocked.Exchange(ref unreadable, 0),
            Merged: Interlocked.Exchange(ref movesMerged, 0),
            Dropped: Interlocked.Exchange(ref eventsDropped, 0),
            Skipped: Interlocked.Exchange(ref framesSkipped, 0),
            Closed: Interlocked.Exchange(ref messagesDropped, 0));
        if (counts == (0, 0, 0, 0, 0))
        {
            return null;
        }

        var text = new StringBuilder();
        Add(text, counts.Unreadable, "unreadable page messages ignored");
        Add(text, counts.Merged, "pointer moves merged");
        Add(text, counts.Dropped, "input events over a frame's bound dropped");
        Add(text, counts.Skipped, "frames skipped for slow pages");
        Add(text, counts.Closed, "messages dropped for pages that stopped reading");
        return text.ToString();
    }

    private static void Add(StringBuilder text, long count, string what)
    {
        if (count == 0)
        {
            return;
        }

        if (text.Length > 0)
        {
            text.Append(", ");
        }

        text.Append(count.ToString(CultureInfo.InvariantCulture)).Append(' ').Append(what);
    }
}
