namespace Ostrel.Framework;

/// <summary>
/// The pop-up close: the pop-up sound, then gone at once. A pop-up closed while still growing first finishes the
/// grow (and so its show steps).
/// </summary>
public sealed class KorvaPopUpTransitionOut : ScreenTransitionOutInstant
{
    public const string SoundId = "POPUP_TRANSITION_OUT";

    public override void Animate(Action? onComplete)
    {
        ScreenTransitionWork.PlaySound(this, SoundId);
        ScreenTransitionWork.FinishRunning(this);
        base.Animate(onComplete);
    }
}
