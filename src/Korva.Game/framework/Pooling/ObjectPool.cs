using System.Globalization;
using Korva.Engine.Scenes;

namespace Ostrel.Framework;

/// <summary>
/// The idle copies of one <see cref="Poolable"/> template, kept under an object named after the template + " Pool"
/// beneath the scene's "PoolingSystem" object. Hands out the copy returned last first; grows by one copy when empty.
/// </summary>
public sealed class ObjectPool : Component
{
    public const string PoolingSystemName = "PoolingSystem";
    public const string PoolNameSuffix = " Pool";

    private readonly List<Poolable> availableObjects = [];
    private Poolable template = null!;
    private int count;

    /// <summary>The template this pool copies.</summary>
    public Poolable Template => template;

    /// <summary>Copies made so far.</summary>
    public int Count => count;

    /// <summary>The idle copies, the next one handed out last.</summary>
    public IReadOnlyList<Poolable> AvailableObjects => availableObjects;

    /// <summary>
    /// A new pool for <paramref name="template"/> under the scene's "PoolingSystem" object (made when missing). Each call
    /// makes a new pool; templates keep theirs, so there is one per template.
    /// </summary>
    public static ObjectPool GetPool(Poolable template)
    {
        ArgumentNullException.ThrowIfNull(template);
        var scene = template.GameObject.Scene;
        var root = scene.Find(PoolingSystemName) ?? scene.CreateObject(PoolingSystemName);
        var holder = root.AddChild(template.Name + PoolNameSuffix);
        var pool = holder.AddComponent<ObjectPool>();
        pool.template = template;
        return pool;
    }

    /// <summary>The idle copy added last, made active; or a new copy named after the template and its number.</summary>
    public Poolable GetObject()
    {
        if (availableObjects.Count > 0)
        {
            var last = availableObjects[^1];
            availableObjects.RemoveAt(availableObjects.Count - 1);
            last.GameObject.SetActive(true);
            return last;
        }

        count++;
        var copy = GameObject.Scene.Instantiate(template.GameObject, GameObject);
        copy.Name = template.Name + " " + count.ToString(CultureInfo.InvariantCulture);
        var instance = CopyOfTemplate(copy);
        instance.BecomeInstanceOf(this);

        // Templates are often kept inactive so they draw nothing; what the pool hands out is live.
        copy.SetActive(true);
        return instance;
    }

    /// <summary>Takes an instance back: under the pool object, inactive, next in line.</summary>
    public void Add(Poolable item)
    {
        ArgumentNullException.ThrowIfNull(item);
        WorldPlacement.SetParent(item.GameObject, GameObject, worldPositionStays: true);
        item.GameObject.SetActive(false);
        availableObjects.Add(item);
    }

    // The copy's component in the template component's place: same type, same rank among components of that type.
    private Poolable CopyOfTemplate(GameObject copy)
    {
        var type = template.GetType();
        var rank = 0;
        foreach (var c in template.GameObject.Components)
        {
            if (ReferenceEquals(c, template))
            {
                break;
            }

            if (c.GetType() == type)
            {
                rank++;
            }
        }

        foreach (var c in copy.Components)
        {
            if (c.GetType() == type && rank-- == 0)
            {
                return (Poolable)c;
            }
        }

        throw new InvalidOperationException($"The copy of '{template.GameObject.Path}' has no {type.Name}.");
    }
}
