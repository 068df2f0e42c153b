namespace Korva.Web;

/// <summary>Where the hub puts what one page is to be sent.</summary>
internal interface IPageSink
{
    /// <summary>Queues a message, sent after those queued before it.</summary>
    void Enqueue(byte[] message);

    /// <summary>Replaces the frame waiting to be sent, so a slow page skips to the newest.</summary>
    void SetFrame(FramePacket frame);
}
