using Korva.Engine.Images;

namespace Ostrel.Services;

/// <summary>One download in flight: its name, the scene load it began in, who asked first and who waits.</summary>
internal sealed record ImageDownload(string Name, int SceneLoad, Action<Texture?>? Found, Task<ImageDownloadResult> Work)
{
    public List<Action<Texture?>?> Waiters { get; } = [];
}
