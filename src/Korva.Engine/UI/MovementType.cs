namespace Korva.Engine.UI;

public enum MovementType
{
    /// <summary>The content can move anywhere.</summary>
    UNRESTRICTED = 0,

    /// <summary>The content can be pulled past its edges and springs back.</summary>
    ELASTIC = 1,

    /// <summary>The content stops at its edges.</summary>
    CLAMPED = 2,
}
