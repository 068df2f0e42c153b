namespace Korva.Web;

/// <summary>
/// The pages connected to this game. Frames go to each page in order as changes against the frame before; a page that
/// connects or falls behind asks for a whole frame. Other messages go in order. Sticky messages (the text field, looping
/// sounds) are also given to pages that connect later.
/// </summary>
internal sealed class PageHub
{
    private readonly object gate = new();
    private readonly List<IPageSink> pages = [];
    private readonly Dictionary<string, IReadOnlyList<byte[]>> sticky = new(StringComparer.Ordinal);
    private readonly byte[] hello;
    private readonly TaskCompletionSource firstFrameSent = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private int wholeFrameWanted;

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

            pages.Add(page);
        }

        RequestWholeFrame();
    }

    public void Remove(IPageSink page)
    {
        lock (gate)
        {
            pages.Remove(page);
        }
    }

    /// <summary>Asks for the next frame to be sent whole, even if it draws what the last one drew; from any thread.</summary>
    public void RequestWholeFrame() => Interlocked.Exchange(ref wholeFrameWanted, 1);

    /// <summary>True once after a whole frame was asked for.</summary>
    public bool TakeWholeFrameRequest() => Interlocked.Exchange(ref wholeFrameWanted, 0) == 1;

    /// <summary>Completes once a frame has been written to a page (the first page's first frame).</summary>
    public Task FirstFrameSent => firstFrameSent.Task;

    /// <summary>Told by a page each time a frame has been written to it; from any thread.</summary>
    public void NoteFrameSent() => firstFrameSent.TrySetResult();

    /// <summary>True while a page has a queued message not yet written to it.</summary>
    public bool AnyUnsent
    {
        get
        {
            lock (gate)
            {
                return pages.Exists(p => p.HasUnsent);
            }
        }
    }

    public void PublishFrame(EncodedFrame frame)
    {
        lock (gate)
        {
            foreach (var page in pages)
            {
                page.Offer(frame);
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
