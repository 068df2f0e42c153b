namespace Ostrel.Framework;

/// <summary>
/// A component on a safe-area-tagged rect that finishes its own layout once the rect has its safe-area size (the
/// terms' scroll area reaching past the safe bottom); called once, at the end of the first frame.
/// </summary>
public interface ISafeAreaExtender
{
    void Init();
}
