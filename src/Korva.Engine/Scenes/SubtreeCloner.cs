/*
 * Copies a template in two steps that Scene.Instantiate calls in order. Clone builds the objects
 * and shallow component copies, noting each source and its copy in a map, then redirects fields
 * through that map. RunLifecycle attaches the components and restores the root's activity. The map
 * and the clone list are never emptied, so each copy needs a new instance.
 */
using System.Collections;
using System.Reflection;

namespace Korva.Engine.Scenes;

/// <summary>Copies a subtree for <see cref="Scene.Instantiate"/>, remapping in-template references to the copies.</summary>
internal sealed class SubtreeCloner(Scene scene)
{
    /// <summary>
    /// Reached by reflection because it is protected; it copies the fields without running a
    /// constructor.
    /// </summary>
    private static readonly MethodInfo memberwiseClone =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    /// <summary>
    /// Compares by reference, so a type's own Equals cannot match a different object.
    /// </summary>
    private readonly Dictionary<object, object> map = new(ReferenceEqualityComparer.Instance);
    private readonly List<(GameObject copy, Component clone)> clones = [];
    private GameObject? root;
    private bool rootActive;

    public GameObject Clone(GameObject template, GameObject? parent)
    {
        rootActive = template.ActiveSelf;
        var copy = CopyTree(template, parent, isRoot: true);
        root = copy;
        // Runs once the whole tree is copied, so a field may point at an object that comes later
        // in the template.
        foreach (var (_, clone) in clones)
        {
            Remap(clone);
        }

        return copy;
    }

    /// <summary>Attaches the cloned components under an inactive root, then activates it, so Awake sees a whole subtree.</summary>
    public void RunLifecycle()
    {
        foreach (var (copy, clone) in clones)
        {
            // The inactive root keeps the whole subtree inactive, so no Awake runs yet.
            copy.AddComponent(clone);
        }

        // For an inactive template this does nothing, and its components wake only when the copy
        // is activated.
        root!.SetActive(rootActive);
    }

    private GameObject CopyTree(GameObject source, GameObject? parent, bool isRoot)
    {
        var copy = scene.CreateObject(source.Name, parent);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        var t = source.Transform;
        copy.Transform.AnchorMin = t.AnchorMin;
        copy.Transform.AnchorMax = t.AnchorMax;
        copy.Transform.Pivot = t.Pivot;
        copy.Transform.AnchoredPosition3D = t.AnchoredPosition3D;
        copy.Transform.SizeDelta = t.SizeDelta;
        copy.Transform.LocalScale = t.LocalScale;
        copy.Transform.LocalEulerAngles = t.LocalEulerAngles;

        // The root stays inactive until every component is attached.
        copy.SetActiveWithoutNotify(!isRoot && source.ActiveSelf);
        foreach (var c in source.Components)
        {
            var clone = (Component)memberwiseClone.Invoke(c, null)!;
            clone.ResetForClone();
            map[c] = clone;
            clones.Add((copy, clone));
        }

        foreach (var child in source.Children)
        {
            CopyTree(child, copy, isRoot: false);
        }

        return copy;
    }

    private void Remap(Component clone)
    {
        // Walks the base types because GetFields does not return a base class's private fields;
        // those of Component itself are left alone.
        for (var type = clone.GetType(); type is not null && type != typeof(Component); type = type.BaseType)
        {
            foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var value = field.GetValue(clone);
                if (value is null)
                {
                    continue;
                }

                if (map.TryGetValue(value, out var mapped))
                {
                    field.SetValue(clone, mapped);
                }
                else if (value is IList list && !field.FieldType.IsArray && IsSceneList(field.FieldType))
                {
                    // A shallow copy shares its list with the template, so the clone gets its own:
                    // [inside, outside, null] becomes [copy of inside, outside, null].
                    var copy = (IList)Activator.CreateInstance(value.GetType())!;
                    foreach (var item in list)
                    {
                        copy.Add(item is not null && map.TryGetValue(item, out var m) ? m : item);
                    }

                    field.SetValue(clone, copy);
                }
            }
        }
    }

    /// <summary>
    /// Accepts List&lt;T&gt; only for GameObject, Component or a type derived from it; other
    /// collections stay shared.
    /// </summary>
    private static bool IsSceneList(Type t) =>
        t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>) &&
        (typeof(Component).IsAssignableFrom(t.GetGenericArguments()[0]) || t.GetGenericArguments()[0] == typeof(GameObject));
}
