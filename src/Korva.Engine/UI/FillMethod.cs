namespace Korva.Engine.UI;

public enum FillMethod
{
    /// <summary>Origins: <see cref="OriginHorizontal"/>.</summary>
    HORIZONTAL = 0,

    /// <summary>Origins: <see cref="OriginVertical"/>.</summary>
    VERTICAL = 1,

    /// <summary>A quarter turn about a corner; origins: <see cref="Origin90"/>.</summary>
    RADIAL_90 = 2,

    /// <summary>A half turn about the middle of an edge; origins: <see cref="Origin180"/>.</summary>
    RADIAL_180 = 3,

    /// <summary>A full turn about the centre; origins: <see cref="Origin360"/>.</summary>
    RADIAL_360 = 4,
}

public enum OriginHorizontal
{
    LEFT = 0,
    RIGHT = 1,
}

public enum OriginVertical
{
    BOTTOM = 0,
    TOP = 1,
}

public enum Origin90
{
    BOTTOM_LEFT = 0,
    TOP_LEFT = 1,
    TOP_RIGHT = 2,
    BOTTOM_RIGHT = 3,
}

public enum Origin180
{
    BOTTOM = 0,
    LEFT = 1,
    TOP = 2,
    RIGHT = 3,
}

public enum Origin360
{
    BOTTOM = 0,
    RIGHT = 1,
    TOP = 2,
    LEFT = 3,
}
