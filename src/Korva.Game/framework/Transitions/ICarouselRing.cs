namespace Ostrel.Framework;

/// <summary>The menu ring of eight 45-degree slots that the carousel transitions turn.</summary>
public interface ICarouselRing
{
    /// <summary>Turns the ring to the slot's yaw the shortest way, then calls <paramref name="onComplete"/>.</summary>
    void RotateTo(int index, Action onComplete);

    /// <summary>True when the ring stands at the slot's yaw, so a turn to it would show nothing.</summary>
    bool Faces(int index);

    /// <summary>Turns the ring at once by <paramref name="angle"/> degrees about the world vertical axis.</summary>
    void NudgeBy(float angle);
}
