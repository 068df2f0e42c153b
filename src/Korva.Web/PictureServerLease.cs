namespace Korva.Web;

/// <summary>A picture server for the length of a synchronous run.</summary>
internal sealed class PictureServerLease : IDisposable
{
    private readonly PictureServer server = PictureServer.StartAsync().GetAwaiter().GetResult();

    public Uri Url => server.Url;

    public void Dispose() => server.DisposeAsync().AsTask().GetAwaiter().GetResult();
}
