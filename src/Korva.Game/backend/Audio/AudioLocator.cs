using Korva.Game.Platform;

/// <summary>The located audio service: a logging null service until the scene's audio component registers.</summary>
public static class AudioLocator
{
    public static IAudioService Service => State.service ??= new NullAudioService();

    private static LocatorState State => EngineServices.Globals<LocatorState>();

    public static void SetAudioService(IAudioService newService)
    {
        ArgumentNullException.ThrowIfNull(newService);
        State.service = newService;
    }

    private sealed class LocatorState
    {
        public IAudioService? service;
    }
}
