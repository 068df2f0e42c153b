using Korva.Engine.Animation;
using Korva.Engine.Scenes;

namespace Ostrel.Framework;

/// <summary>The animated lightning round a pop-up: the animators of its direct children, run or stopped together.</summary>
public sealed class PopUpLightningGroup : Component
{
    private readonly List<Animator> lightningAnimators = [];

    public IReadOnlyList<Animator> LightningAnimators => lightningAnimators;

    public void SetLightning(bool on)
    {
        foreach (var animator in lightningAnimators)
        {
            animator.Enabled = on;
        }
    }

    protected override void Awake()
    {
        foreach (var child in GameObject.Children)
        {
            if (child.GetComponent<Animator>() is { } animator)
            {
                lightningAnimators.Add(animator);
            }
        }
    }
}
