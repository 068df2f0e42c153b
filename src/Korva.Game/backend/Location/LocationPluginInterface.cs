namespace Ostrel.Services;

/// <summary>The location plug-in's stand-in: the page asks the player itself, so the plug-in always reports authorised.</summary>
public static class LocationPluginInterface
{
    /// <summary>The plug-in's code for an authorised app.</summary>
    public const int Authorized = 1;

    public static int GetAuthorizationStatus() => Authorized;
}
