using System.Numerics;
using System.Runtime.CompilerServices;
using Korva.Engine.Scenes;
using Korva.Engine.UI;

namespace Ostrel.Framework;

/// <summary>
/// What the slide transitions move: the image of the screen's first child (faded), the second child (the window)
/// and where the window waits out of sight. Found on the first frame, after the screen has built its children, and
/// shared by the slide transitions of one screen so that a later first frame never hides a screen already shown.
/// </summary>
internal sealed class SlideFromBottomParts
{
    private static readonly ConditionalWeakTable<GameObject, SlideFromBottomParts> byScreen = new();
    private readonly GameObject screen;

    private SlideFromBottomParts(GameObject screen) => this.screen = screen;

    /// <summary>The background's alpha while the window is in.</summary>
    public const float BackgroundAlpha = 0.75f;

    public Image? backgroundImage { get; private set; }

    public RectTransform window { get; private set; } = null!;

    public Canvas canvas { get; private set; } = null!;

    public RectTransform canvasRT { get; private set; } = null!;

    public CanvasGroup canvasGroup { get; private set; } = null!;

    /// <summary>The window's anchored position just below the visible area.</summary>
    public Vector2 outPosition { get; private set; }

    public bool IsReady { get; private set; }

    public static SlideFromBottomParts For(GameObject screen) => byScreen.GetValue(screen, static s => new SlideFromBottomParts(s));

    /// <summary>Finds the parts, puts the window out of sight and stops drawing the screen; once.</summary>
    public void Prepare()
    {
        if (IsReady)
        {
            return;
        }

        if (screen.ChildCount < 2)
        {
            throw new InvalidOperationException($"'{screen.Path}' slides its second child, but has {screen.ChildCount} children.");
        }

        canvas = screen.GetOrAddComponent<Canvas>();
        canvasRT = canvas.Transform;
        canvasGroup = screen.GetOrAddComponent<CanvasGroup>();
        backgroundImage = screen.GetChild(0).GetComponent<Image>();
        window = screen.GetChild(1).Transform;
        outPosition = new Vector2(0f, -(canvasRT.Size.Y + window.Size.Y) / 2f);
        canvas.Enabled = false;
        IsReady = true;
    }

    public void SetBackgroundAlpha(float alpha)
    {
        if (backgroundImage is not null)
        {
            backgroundImage.Color = backgroundImage.Color with { A = alpha };
        }
    }

    public float BackgroundAlphaNow => backgroundImage?.Color.A ?? 0f;
}
