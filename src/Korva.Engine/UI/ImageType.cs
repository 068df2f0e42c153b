namespace Korva.Engine.UI;

public enum ImageType
{
    /// <summary>The sprite stretched over the rect.</summary>
    SIMPLE = 0,

    /// <summary>The sprite's border kept at size, its middle stretched.</summary>
    SLICED = 1,

    /// <summary>Only the part given by the fill method and amount is drawn.</summary>
    FILLED = 2,
}
