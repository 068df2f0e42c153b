/// <summary>The located audio service: a logging null service until the scene's audio component registers.</summary>
public static class AudioLocator
{
    private static IAudioService? service;

    public static IAudioService Service => service ??= new NullAudioService();

    public static void SetAudioService(IAudioService newService)
    {
        ArgumentNullException.ThrowIfNull(newService);
        service = newService;
    }

    /// <summary>Back to the state at process start; for tests.</summary>
    internal static void Reset() => service = null;
}
