namespace Ostrel.Framework;

/// <summary>Something that plays its sounds through a service of its own, such as a screen.</summary>
public interface IHasAudioService
{
    /// <summary>Null until the owner has taken the located service (a screen does so on its first frame).</summary>
    IAudioService? AudioService { get; }
}
