using Korva.Engine.Scene;

namespace Korva.Engine.UI;

/// <summary>
/// The root of a drawn UI tree. A disabled canvas draws nothing and takes no touches; canvases draw in
/// ascending <see cref="SortOrder"/>.
/// </summary>
public class Canvas : Component
{
    /// <summary>The reference resolution the canvas scaler fits to the screen, in pixels.</summary>
    public static readonly System.Numerics.Vector2 ReferenceResolution = new(1080, 1920);

    public int SortOrder { get; set; }
}
