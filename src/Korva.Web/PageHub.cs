namespace Korva.Web;

/// <summary>
/// The pages connected to this game. Frames go to each page as its latest frame (a slow page skips frames);
/// other messages go in order. Sticky messages (the text field, looping sounds) are also given to pages that
/// connect later, as is the latest frame.
/// </summary>
internal sealed class PageHub
{
    private readonly object gate = new();
    private readonly List<IPageSink> pages = [];
    private readonly Dictionary<string, IReadOnlyList<byte[]>> sticky = new(StringComparer.Ordinal);
    private readonly byte[] hello;
    private FramePacket? latestFrame;

    public PageHub(byte[] hello)
    {
        this.hello = hello;
    }

    public int Count
    {
        get
        {
            lock (gate)
            {
                return pages.Count;
            }
        }
    }

    public void Add(IPageSink page)
    {
        lock (gate)
        {
            page.Enqueue(hello);
            foreach (var messages in sticky.Values)
            {
                foreach (var message in messages)
                {
                    page.Enqueue(message);
                }
            }

            if (latestFrame is not null)
            {
                page.SetFrame(latestFrame);
            }

            pages.Add(page);
        }
    }

    public void Remove(IPageSink page)
    {
        lock (gate)
        {
            pages.Remove(page);
        }
    }

    public void PublishFrame(FramePacket frame)
    {
        lock (gate)
        {
            latestFrame = frame;
            foreach (var page in pages)
            {
                page.SetFrame(frame);
            }
        }
    }

    /// <summary>
    /// Sends <paramref name="message"/> to every page. With a sticky key, <paramref name="replay"/> replaces what a
    /// page that connects later is sent for that key (null or empty: nothing).
    /// </summary>
    public void Broadcast(byte[] message, string? stickyKey = null, IReadOnlyList<byte[]>? replay = null)
    {
        lock (gate)
        {
            if (stickyKey is not null)
            {
                if (replay is { Count: > 0 })
                {
                    sticky[stickyKey] = replay;
                }
                else
                {
                    sticky.Remove(stickyKey);
                }
            }

            foreach (var page in pages)
            {
                page.Enqueue(message);
            }
        }
    }
}
