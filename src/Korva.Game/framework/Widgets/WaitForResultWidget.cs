using Korva.Engine.Scenes;
using Korva.Engine.UI;

namespace Ostrel.Framework;

/// <summary>
/// A small in-place wait: a spinner over the part of a screen whose answer is still coming. Place it on a sized node:
/// <c>node.Add(new WaitForResultWidget(), out var wait)</c>.
/// </summary>
public sealed class WaitForResultWidget : Component
{
    public LoaderRotator loader { get; private set; } = null!;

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

    /// <summary>The spinner's size when the widget's own node has none.</summary>
    public float size { get; init; } = 120f;

    /// <summary>Builds its spinner, the size of its own node, and starts hidden.</summary>
    protected override void Awake()
    {
        var side = Transform.Size.X > 0 ? Transform.Size.X : size;
        UiNode.On(GameObject).Panel(nameof(LoaderRotator)).Size(side, side).Add(new LoaderRotator(), out var spinner);
        loader = spinner;
        Hide();
    }
}
