using System.Numerics;
using Korva.Engine.Mathematics;

namespace Korva.Engine.UI;

/// <summary>
/// Facts about the device's screen, set by the host (and by tests). The display surface that frames are drawn on is
/// always 1080 reference pixels wide and as high as the screen's aspect asks.
/// </summary>
public sealed class Screen
{
    private int width = 1080;
    private int height = 1920;
    private Rect? safeArea;

    /// <summary>Width in physical pixels.</summary>
    public int Width
    {
        get => width;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            width = value;
        }
    }

    /// <summary>Height in physical pixels.</summary>
    public int Height
    {
        get => height;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            height = value;
        }
    }

    /// <summary>Dots per inch of the physical screen.</summary>
    public float Dpi { get; set; } = 420f;

    /// <summary>
    /// The part of the screen not covered by notches and rounded corners, in physical pixels with the origin at the
    /// bottom-left and y up. The whole screen unless set.
    /// </summary>
    public Rect SafeArea
    {
        get => safeArea ?? new Rect(0, 0, width, height);
        set => safeArea = value;
    }

    public float Aspect => (float)width / height;

    /// <summary>The display surface in reference pixels: 1080 wide, scaled to the screen's aspect.</summary>
    public Vector2 DisplaySize => new(Canvas.ReferenceResolution.X, Canvas.ReferenceResolution.X * height / width);

    /// <summary>Display units (reference pixels) per physical pixel.</summary>
    public float DisplayPerPixel => Canvas.ReferenceResolution.X / width;

    public void SetSize(int widthPixels, int heightPixels)
    {
        Width = widthPixels;
        Height = heightPixels;
    }

    /// <summary>Forgets a set safe area, so the whole screen is safe again.</summary>
    public void ResetSafeArea() => safeArea = null;
}
