using Korva.Engine.Animation;
using Korva.Engine.Scenes;

namespace Ostrel.Korva.Events;

/// <summary>
/// The small map of the result pop-up: the animators of its direct children, in child order, one node per objective.
/// It starts on the player's place before the round and moves on node by node as the round's objectives complete.
/// </summary>
public sealed class VortanEndGameResultMap : Component
{
    private readonly List<Animator> animators = [];

    public IReadOnlyList<Animator> endNodeAnimators => animators;

    public int cachedIndex { get; private set; }

    public void SetInitialData(int index)
    {
        for (var i = 0; i < animators.Count; i++)
        {
            Fire(i, i < index ? VortanResultNodeAnimation.InstantComplete
                : i == index ? VortanResultNodeAnimation.InstantCurrent
                : VortanResultNodeAnimation.InstantIncomplete);
        }

        cachedIndex = index;
    }

    public void PlayComplete() => Fire(cachedIndex, VortanResultNodeAnimation.SetComplete);

    public void UnfocusCurrent() => Fire(cachedIndex, VortanResultNodeAnimation.Unfocus);

    public void FocusNext()
    {
        cachedIndex++;
        Fire(cachedIndex, VortanResultNodeAnimation.Focus);
    }

    protected override void Awake()
    {
        foreach (var child in GameObject.Children)
        {
            if (child.GetComponent<Animator>() is { } animator)
            {
                animators.Add(animator);
            }
        }
    }

    // Past either end there is no node to move.
    private void Fire(int index, string trigger)
    {
        if (index < 0 || index >= animators.Count)
        {
            return;
        }

        var animator = animators[index];
        foreach (var t in (string[])[VortanResultNodeAnimation.InstantComplete, VortanResultNodeAnimation.InstantCurrent,
                     VortanResultNodeAnimation.InstantIncomplete, VortanResultNodeAnimation.SetComplete,
                     VortanResultNodeAnimation.Unfocus, VortanResultNodeAnimation.Focus])
        {
            animator.ResetTrigger(t);
        }

        animator.SetTrigger(trigger);
    }
}
