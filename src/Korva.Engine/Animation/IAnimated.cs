namespace Korva.Engine.Animation;

/// <summary>A component the animation system advances each frame.</summary>
internal interface IAnimated
{
    GameEngine Engine { get; }

    bool IsDestroyed { get; }

    bool IsActiveAndEnabled { get; }

    long RegisteredFrame { get; set; }

    /// <summary>Moves the component on by <paramref name="dt"/> seconds of game time (0 in its first frame).</summary>
    void Advance(float dt);
}
