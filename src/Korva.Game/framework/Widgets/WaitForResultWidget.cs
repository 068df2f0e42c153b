using Korva.Engine.Scenes;
using Korva.Engine.UI;

namespace Ostrel.Framework;

/// <summary>A small in-place wait: a spinner over the part of a screen whose answer is still coming.</summary>
public sealed class WaitForResultWidget : Component
{
    public LoaderRotator loader { get; private set; } = null!;

    /// <summary>Builds the widget, hidden, as a child of <paramref name="parent"/>.</summary>
    public static WaitForResultWidget Create(GameObject parent, float size = 120f)
    {
        ArgumentNullException.ThrowIfNull(parent);
        UiNode.On(parent).Panel(nameof(WaitForResultWidget)).Size(size, size).Out(out GameObject o);
        var widget = o.AddComponent<WaitForResultWidget>();
        widget.Hide();
        return widget;
    }

    public void Show()
    {
        GameObject.SetActive(true);
        loader.Render(true);
    }

    public void Hide()
    {
        GameObject.SetActive(false);
        loader.Render(false);
    }

    protected override void Awake() => loader = LoaderRotator.Create(GameObject, Transform.Size.X > 0 ? Transform.Size.X : 120f);
}
