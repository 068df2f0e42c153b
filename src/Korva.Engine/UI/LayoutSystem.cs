using Korva.Engine.Scenes;

namespace Korva.Engine.UI;

/// <summary>
/// The layout pass (<see cref="FramePhase.LAYOUT"/>): sizes root canvases to the display, then runs every enabled
/// layout controller, horizontal axis first. It runs every frame and allocates nothing once the tree is steady.
/// </summary>
public sealed class LayoutSystem : IFrameSystem
{
    private readonly List<LayoutController> controllers = [];
    private readonly List<Canvas> rootCanvases = [];
    private LayoutController[] ordered = new LayoutController[64];
    private int[] keys = new int[64];

    internal LayoutSystem()
    {
    }

    /// <summary>Number of enabled controllers.</summary>
    public int ControllerCount => controllers.Count;

    void IFrameSystem.Step(GameEngine engine) => Run(engine.ActiveScene);

    void IFrameSystem.OnSceneUnloaded(Scene scene)
    {
    }

    /// <summary>Runs a whole layout pass now, for code that must read sizes in the frame it changed them.</summary>
    public void Rebuild(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        Run(scene);
    }

    internal void Register(LayoutController controller)
    {
        if (!controllers.Contains(controller))
        {
            controllers.Add(controller);
        }
    }

    internal void Unregister(LayoutController controller) => controllers.Remove(controller);

    private void Run(Scene scene)
    {
        UiTree.CollectRootCanvases(scene, rootCanvases, includeDisabled: true);
        foreach (var canvas in rootCanvases)
        {
            canvas.DriveRect();
        }

        var count = Order();
        for (var pass = 0; pass < 2; pass++)
        {
            var axis = (Axis)pass;
            for (var i = count - 1; i >= 0; i--)
            {
                ordered[i].CalculateLayoutInput(axis);
            }

            for (var i = 0; i < count; i++)
            {
                ordered[i].SetLayout(axis);
            }
        }
    }

    /// <summary>Sorts the controllers by depth (parents first); on one object, rect controllers before child placers.</summary>
    private int Order()
    {
        var count = controllers.Count;
        if (ordered.Length < count)
        {
            ordered = new LayoutController[count * 2];
            keys = new int[count * 2];
        }

        for (var i = 0; i < count; i++)
        {
            var c = controllers[i];
            var depth = 0;
            for (var o = c.GameObject.Parent; o is not null; o = o.Parent)
            {
                depth++;
            }

            var key = (depth * 2) + (c.ControlsChildren ? 1 : 0);
            var j = i - 1;
            while (j >= 0 && keys[j] > key)
            {
                keys[j + 1] = keys[j];
                ordered[j + 1] = ordered[j];
                j--;
            }

            keys[j + 1] = key;
            ordered[j + 1] = c;
        }

        return count;
    }
}
