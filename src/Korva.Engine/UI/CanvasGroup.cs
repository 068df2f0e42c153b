using Korva.Engine.Scene;

namespace Korva.Engine.UI;

/// <summary>Alpha and touch handling for a subtree; nested groups multiply their alphas and AND their flags.</summary>
public class CanvasGroup : Component
{
    private float alpha = 1f;

    /// <summary>Opacity of the subtree, clamped to [0, 1].</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>The product of this group's alpha and every enclosing group's.</summary>
    public float EffectiveAlpha
    {
        get
        {
            var a = 1f;
            for (var o = GameObject; o is not null; o = o.Parent)
            {
                foreach (var g in o.GetComponents<CanvasGroup>())
                {
                    a *= g.Alpha;
                }
            }

            return a;
        }
    }

    public bool EffectiveInteractable
    {
        get
        {
            for (var o = GameObject; o is not null; o = o.Parent)
            {
                foreach (var g in o.GetComponents<CanvasGroup>())
                {
                    if (!g.Interactable)
                    {
                        return false;
                    }
                }
            }

            return true;
        }
    }
}
