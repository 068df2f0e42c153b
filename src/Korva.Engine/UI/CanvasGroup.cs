using Korva.Engine.Scenes;

namespace Korva.Engine.UI;

/// <summary>Alpha and touch handling for a subtree; nested groups multiply their alphas and AND their flags.</summary>
public class CanvasGroup : Component
{
    private float alpha = 1f;
    private bool interactable = true;

    /// <summary>Opacity of the subtree, clamped to [0, 1].</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>When false, the buttons, toggles and fields of the subtree ignore the player (they still take touches).</summary>
    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable == value)
            {
                return;
            }

            interactable = value;
            if (GameObject is not null)
            {
                Selectable.RefreshSubtree(GameObject);
            }
        }
    }

    /// <summary>When false, touches pass through the subtree to whatever lies below.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>The product of this group's alpha and every enclosing group's.</summary>
    public float EffectiveAlpha
    {
        get
        {
            var a = 1f;
            for (var o = GameObject; o is not null; o = o.Parent)
            {
                a *= AlphaOf(o);
            }

            return a;
        }
    }

    public bool EffectiveInteractable => AllowsInteraction(GameObject);

    /// <summary>The product of the alphas of the enabled groups on one object.</summary>
    internal static float AlphaOf(GameObject o)
    {
        var a = 1f;
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is CanvasGroup g && g.Enabled)
            {
                a *= g.alpha;
            }
        }

        return a;
    }

    /// <summary>False when an enabled group on the object or above it is not interactable.</summary>
    internal static bool AllowsInteraction(GameObject? o)
    {
        for (; o is not null; o = o.Parent)
        {
            var components = o.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is CanvasGroup { Enabled: true, interactable: false })
                {
                    return false;
                }
            }
        }

        return true;
    }

    protected override void OnEnable() => Selectable.RefreshSubtree(GameObject);

    protected override void OnDisable() => Selectable.RefreshSubtree(GameObject);
}
