namespace Korva.Engine.Animation;

public enum AnimatorConditionMode
{
    /// <summary>The trigger is set; taking the transition resets it.</summary>
    TRIGGER = 0,

    /// <summary>The bool is true.</summary>
    IF = 1,

    /// <summary>The bool is false.</summary>
    IF_NOT = 2,

    /// <summary>The float is above the threshold.</summary>
    GREATER = 3,

    /// <summary>The float is below the threshold.</summary>
    LESS = 4,
}
