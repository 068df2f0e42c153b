using Korva.Engine.Scenes;

namespace Ostrel.Framework;

/// <summary>What every animated transition of a screen shares: one tween id and one rule for interrupted runs.</summary>
internal static class ScreenTransitionWork
{
    /// <summary>
    /// Completes what the screen's transitions still run (tweens with the screen object as id, runs waiting on a ring
    /// or an animator) before a new one starts. Killing them instead would drop their callers' completions, and
    /// callers chain on those.
    /// </summary>
    public static void FinishRunning(Component transition)
    {
        var screen = transition.GameObject;
        transition.Engine.Tweens.CompleteById(screen);
        foreach (var pending in screen.GetComponents<IPendingTransition>().ToArray())
        {
            pending.FinishPending();
        }
    }

    /// <summary>Plays a sound through the screen's own audio service, or the located one before the screen has it.</summary>
    public static void PlaySound(Component transition, string id) =>
        (transition.GetComponent<IHasAudioService>()?.AudioService ?? AudioLocator.Service).PlaySoundFromID(id, 1f);

    /// <summary>
    /// The pop-up window a transition moves: the screen's second child, after its backdrop. Pop-ups build their
    /// children after their transitions are made, so this is asked when first needed.
    /// </summary>
    public static GameObject PopUpWindow(Component transition)
    {
        var screen = transition.GameObject;
        if (screen.ChildCount < 2)
        {
            throw new InvalidOperationException($"'{screen.Path}' moves its second child as its window, but has {screen.ChildCount} children.");
        }

        return screen.GetChild(1);
    }
}
