namespace Ostrel.Korva;

/// <summary>Where the merge at login takes a section from.</summary>
public enum SaveSource
{
    /// <summary>The copy the server sent.</summary>
    CLOUD = 0,

    /// <summary>The device's own save.</summary>
    LOCAL = 1,

    /// <summary>The built-in starting values: the local save belongs to another player and the server sent none.</summary>
    DEFAULT = 2,
}
