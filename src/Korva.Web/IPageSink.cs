namespace Korva.Web;

/// <summary>Where the hub puts what one page is to be sent.</summary>
internal interface IPageSink
{
    /// <summary>Queues a message, sent after those queued before it.</summary>
    void Enqueue(byte[] message);

    /// <summary>
    /// Offers the next frame, on the game thread; the sink copies what it keeps. A page that falls behind drops the
    /// changes it has not sent, asks for a whole frame, and takes nothing until one comes.
    /// </summary>
    void Offer(EncodedFrame frame);

    /// <summary>True while a queued message has not yet been written to the page.</summary>
    bool HasUnsent { get; }
}
