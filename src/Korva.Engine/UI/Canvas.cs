using System.Numerics;
using Korva.Engine.Scenes;

namespace Korva.Engine.UI;

/// <summary>
/// The root of a drawn UI tree. A disabled canvas draws nothing and takes no touches, nested canvases included.
/// Root canvases (no canvas above them) draw in ascending <see cref="SortOrder"/>, then in tree order; a nested
/// canvas draws in place within its parent's tree (its sort order unused). A root screen-space canvas sizes its
/// own rect to the display and ignores its anchors and position; its own scale and turn apply about its pivot.
/// </summary>
public class Canvas : Component
{
    /// <summary>The reference resolution the canvas scaler fits to the screen, in pixels.</summary>
    public static readonly Vector2 ReferenceResolution = new(1080, 1920);

    public int SortOrder { get; set; }

    /// <summary>
    /// True for a canvas drawn only into a texture (its subtree rendered on its own), never on the screen and never
    /// touched there, even while enabled.
    /// </summary>
    public bool OffScreen { get; set; }

    public RenderMode RenderMode { get; set; } = RenderMode.SCREEN_SPACE_OVERLAY;

    /// <summary>The frame whose display list last drew this root canvas; presses still meet it for a while after.</summary>
    internal long LastDrawnFrame { get; set; } = long.MinValue;

    /// <summary>True while the canvas draws on the screen.</summary>
    internal bool IsDrawn => Enabled && !OffScreen;

    /// <summary>The camera of <see cref="RenderMode.SCREEN_SPACE_CAMERA"/> and <see cref="RenderMode.WORLD_SPACE"/>.</summary>
    public Camera? WorldCamera { get; set; }

    /// <summary>True when no object above this one holds a canvas.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var o = GameObject.Parent; o is not null; o = o.Parent)
            {
                if (o.GetComponent<Canvas>() is not null)
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>Physical pixels per canvas unit, from the canvas scaler on this object (or the default one).</summary>
    public float ScaleFactor
    {
        get
        {
            var screen = Engine.Screen;
            var scaler = GetComponent<CanvasScaler>();
            return scaler is not null ? scaler.GetScaleFactor(screen) : CanvasScaler.ScaleFor(screen, ReferenceResolution, 0f);
        }
    }

    /// <summary>The camera whose view this canvas is drawn in, or null for overlays.</summary>
    public Camera? EventCamera => RenderMode == RenderMode.SCREEN_SPACE_OVERLAY ? null : WorldCamera;

    protected override void Awake() => DriveRect();

    /// <summary>Sizes a root screen-space canvas to the display surface, in its own units; anchors are kept.</summary>
    internal void DriveRect()
    {
        if (RenderMode == RenderMode.WORLD_SPACE || !IsRootCanvas)
        {
            return;
        }

        var screen = Engine.Screen;
        var size = new Vector2(screen.Width, screen.Height) / ScaleFactor;
        var t = Transform;
        var parentSize = t.Parent?.Size ?? Vector2.Zero;
        var sizeDelta = size - (parentSize * (t.AnchorMax - t.AnchorMin));
        if (t.SizeDelta != sizeDelta)
        {
            t.SizeDelta = sizeDelta;
        }
    }
}
