using Korva.Engine.Scenes;
using Korva.Engine.UI;

namespace Ostrel.Korva.Events;

/// <summary>
/// The set-up pop-up's map: its direct children that are nodes, in child order, one per objective of the chain. It
/// marks them done, current or still to come and focuses the current one; a selected node reports its index.
/// </summary>
public sealed class VortanGameSetupMap : Component
{
    private readonly List<VortanMapNode> nodeList = [];

    public ToggleGroup group { get; private set; } = null!;

    public IReadOnlyList<VortanMapNode> nodes => nodeList;

    /// <summary>Raised with the index of the node selected.</summary>
    public event Action<int>? onNodeSelected;

    public void NodeSelected(int index) => onNodeSelected?.Invoke(index);

    /// <summary>Every node off, quietly.</summary>
    public void SetAllOff() => group.SetAllTogglesOff(sendCallback: false);

    /// <summary>Selects the node at <paramref name="index"/> (clamped to the map) without its click; one stays on from now.</summary>
    public void FocusOn(int index)
    {
        if (nodeList.Count == 0)
        {
            return;
        }

        group.AllowSwitchOff = false;
        group.SetAllTogglesOff();
        var node = nodeList[Math.Clamp(index, 0, nodeList.Count - 1)];
        node.MuteOnce();
        node.isOn = true;
    }

    /// <summary>Nodes before <paramref name="currentIndex"/> done, that one current, the rest to come; then focuses it.</summary>
    public void SetMapData(int currentIndex)
    {
        for (var i = 0; i < nodeList.Count; i++)
        {
            nodeList[i].SetState(i < currentIndex ? VortanMapNode.VortanNodeState.COMPLETE
                : i == currentIndex ? VortanMapNode.VortanNodeState.CURRENT
                : VortanMapNode.VortanNodeState.INCOMPLETE);
        }

        FocusOn(currentIndex);
    }

    protected override void Awake()
    {
        group = GameObject.GetOrAddComponent<ToggleGroup>();
        group.AllowSwitchOff = true;
        foreach (var child in GameObject.Children)
        {
            if (child.GetComponent<VortanMapNode>() is { } node)
            {
                nodeList.Add(node);
            }
        }

        for (var i = 0; i < nodeList.Count; i++)
        {
            nodeList[i].SetIndex(i);
            nodeList[i].onNodeSelected += NodeSelected;
        }
    }
}
