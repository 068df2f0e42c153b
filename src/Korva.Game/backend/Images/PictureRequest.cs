using Korva.Engine.Images;

namespace Ostrel.Services;

/// <summary>How a screen asks for a picture by URL through the scene's <see cref="ImageLoader"/>.</summary>
public static class PictureRequest
{
    /// <summary>
    /// Asks the scene's loader for the picture at <paramref name="url"/>; <paramref name="onWaiting"/>, when given,
    /// runs first if it must be downloaded. A scene without a loader answers null at once, so the caller stops
    /// showing it as loading.
    /// </summary>
    public static void Request(string url, Action<Texture?> onFound, Action? onWaiting = null)
    {
        ArgumentNullException.ThrowIfNull(url);
        ArgumentNullException.ThrowIfNull(onFound);
        if (ImageLoader.instance is not { } loader)
        {
            onFound(null);
            return;
        }

        if (onWaiting is null)
        {
            loader.RequestTexture2D(url, onFound);
        }
        else
        {
            loader.RequestTexture2D(url, onFound, onWaiting);
        }
    }
}
