using Korva.Engine.Scenes;
using Korva.Engine.UI;

namespace Ostrel.Korva.Events;

/// <summary>One state's faces of a map node: the plain one while the node is off, the pressed one while it is selected.</summary>
public sealed class VortanMapNodeSprites
{
    public required GameObject parent { get; init; }

    public required Image normal { get; init; }

    public required Image pressed { get; init; }

    public void SetState(bool isOn)
    {
        normal.GameObject.SetActive(!isOn);
        pressed.GameObject.SetActive(isOn);
    }

    public void SetActive(bool active) => parent.SetActive(active);
}
