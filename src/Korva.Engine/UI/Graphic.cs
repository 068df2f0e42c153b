using System.Numerics;
using Korva.Engine.Display;
using Korva.Engine.Mathematics;
using Korva.Engine.Scenes;

namespace Korva.Engine.UI;

/// <summary>
/// Something drawn in its object's rect. Several graphics on one object draw in component order. A raycast target
/// takes touches on its rect, for the object or the nearest parent that handles them.
/// </summary>
public abstract class Graphic : Component
{
    private Color tint = Color.White;
    private float fadeAlpha = 1f;

    public Color Color { get; set; } = Color.White;

    /// <summary>When true (the default), touches on this graphic's rect hit its object.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The colour a control's state transition multiplies in (white when untouched).</summary>
    public Color TransitionTint => tint;

    /// <summary>The alpha a toggle's on/off effect multiplies in (1 when untouched).</summary>
    public float FadeAlpha => fadeAlpha;

    /// <summary>
    /// True when the frame's picture would show this graphic: its object and every parent active, itself enabled,
    /// under an enabled canvas with no disabled canvas above it, and neither its colour nor a canvas group above it
    /// fully transparent. Clipping and covering by other graphics are not considered.
    /// </summary>
    public bool IsDrawn
    {
        get
        {
            if (!IsActiveAndEnabled || DrawColor.A <= 0f)
            {
                return false;
            }

            var alpha = 1f;
            var underCanvas = false;
            for (var o = GameObject; o is not null; o = o.Parent)
            {
                alpha *= CanvasGroup.AlphaOf(o);
                if (o.GetComponent<Canvas>() is { } canvas)
                {
                    // A disabled root canvas is not drawn, and a disabled nested one hides what it holds; an
                    // off-screen one is drawn only into its texture.
                    if (!canvas.Enabled || canvas.OffScreen)
                    {
                        return false;
                    }

                    underCanvas = true;
                }
            }

            return underCanvas && alpha > 0f;
        }
    }

    /// <summary>The colour drawn: <see cref="Color"/> times the transition tint and fade, without the groups' alpha.</summary>
    public Color DrawColor
    {
        get
        {
            var c = Color;
            return new Color(c.R * tint.R, c.G * tint.G, c.B * tint.B, c.A * tint.A * fadeAlpha);
        }
    }

    /// <summary>Sets the state tint at once (controls call it on every state change).</summary>
    public void CrossFadeColor(Color targetTint) => tint = targetTint;

    /// <summary>Sets the fade alpha at once (toggles call it for their check mark).</summary>
    public void CrossFadeAlpha(float alpha) => fadeAlpha = Math.Clamp(alpha, 0f, 1f);

    /// <summary>
    /// True when a touch at this point hits; both are in the object's local space (y up, pivot at the origin) and
    /// <paramref name="rect"/> is the object's rect there.
    /// </summary>
    public virtual bool IsRaycastHit(Vector2 localPoint, Rect rect) => rect.Contains(localPoint);

    /// <summary>Adds this graphic's primitives to the frame.</summary>
    protected internal abstract void Populate(DrawContext context);
}
