using Korva.Engine.Scenes;

namespace Ostrel.Services;

/// <summary>The off-screen target a share card is drawn into: its pixel size, and the card that draws into it now.</summary>
public sealed class ShareRenderTexture(int width, int height)
{
    public int Width { get; } = width;

    public int Height { get; } = height;

    /// <summary>The card whose camera is on, or null.</summary>
    public GameObject? Source { get; set; }
}
