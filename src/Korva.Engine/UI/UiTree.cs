using Korva.Engine.Scenes;

namespace Korva.Engine.UI;

/// <summary>Walks the scene for the canvases that draw on their own.</summary>
internal static class UiTree
{
    /// <summary>
    /// The root canvases of active objects, in draw order: ascending sort order, then tree order. Disabled ones
    /// (and what they hold) are left out unless asked for.
    /// </summary>
    public static void CollectRootCanvases(Scene scene, List<Canvas> into, bool includeDisabled)
    {
        into.Clear();
        var roots = scene.RootObjects;
        for (var i = 0; i < roots.Count; i++)
        {
            Collect(roots[i], into, includeDisabled);
        }

        // Insertion sort: stable, and the list is nearly always in order already.
        for (var i = 1; i < into.Count; i++)
        {
            var c = into[i];
            var j = i - 1;
            while (j >= 0 && into[j].SortOrder > c.SortOrder)
            {
                into[j + 1] = into[j];
                j--;
            }

            into[j + 1] = c;
        }
    }

    private static void Collect(GameObject o, List<Canvas> into, bool includeDisabled)
    {
        if (!o.ActiveSelf || o.IsDestroyed)
        {
            return;
        }

        var canvas = o.GetComponent<Canvas>();
        if (canvas is not null)
        {
            if ((canvas.Enabled && !canvas.OffScreen) || includeDisabled)
            {
                into.Add(canvas);
            }

            return;
        }

        var children = o.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Collect(children[i], into, includeDisabled);
        }
    }
}
