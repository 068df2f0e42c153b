namespace Korva.Game.Platform.Device;

/// <summary>The kind of device the game runs on; picks the platform's API key.</summary>
public enum RuntimePlatform
{
    OTHER = 0,
    ANDROID = 1,
    IPHONE = 2,
}
