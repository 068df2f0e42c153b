using Korva.Engine.Scenes;

namespace Ostrel.Framework;

/// <summary>
/// Base of scene objects that are fetched from a pool and returned to it instead of being made and destroyed. Called
/// on a template, <see cref="GetPoolableInstance{T}()"/> hands out an idle copy (or a new one); an instance goes back
/// with <see cref="ReturnToPool"/>.
/// </summary>
public class Poolable : Component
{
    // On a template: its pool, made on the first fetch.
    private ObjectPool? templatePool;

    /// <summary>The pool that made this instance; null on templates and on objects placed in the scene by hand.</summary>
    public ObjectPool? Pool { get; internal set; }

    /// <summary>An instance of this template from its pool, left under the pool object.</summary>
    public T GetPoolableInstance<T>() where T : Poolable => (T)FetchFromPool();

    /// <summary>An instance of this template under <paramref name="parent"/>, keeping its placement on the display.</summary>
    public T GetPoolableInstance<T>(RectTransform parent) where T : Poolable => GetPoolableInstance<T>(parent, worldPositionStays: true);

    /// <summary>
    /// An instance of this template under <paramref name="parent"/>; with <paramref name="worldPositionStays"/> false it
    /// keeps its local placement instead of its place on the display.
    /// </summary>
    public T GetPoolableInstance<T>(RectTransform parent, bool worldPositionStays) where T : Poolable
    {
        ArgumentNullException.ThrowIfNull(parent);
        var instance = FetchFromPool();
        WorldPlacement.SetParent(instance.GameObject, parent.GameObject, worldPositionStays);
        return (T)instance;
    }

    /// <summary>Puts this instance back into its pool (after <see cref="ResetItem"/>); without a live pool it is destroyed.</summary>
    public void ReturnToPool()
    {
        if (Pool is null || Pool.IsDestroyed)
        {
            GameObject.Destroy();
            return;
        }

        ResetItem();
        Pool.Add(this);
    }

    /// <summary>On a template: destroys its pool together with every idle instance in it.</summary>
    public void ClearPool()
    {
        if (templatePool is { IsDestroyed: false } pool)
        {
            pool.GameObject.Destroy();
        }

        templatePool = null;
    }

    /// <summary>Restores the instance's start state before it goes back into the pool.</summary>
    protected virtual void ResetItem()
    {
    }

    internal void BecomeInstanceOf(ObjectPool pool)
    {
        Pool = pool;
        templatePool = null;
    }

    private Poolable FetchFromPool()
    {
        // A pool destroyed with its scene is replaced, so the template keeps working after a reload.
        if (templatePool is null || templatePool.IsDestroyed)
        {
            templatePool = ObjectPool.GetPool(this);
        }

        return templatePool.GetObject();
    }
}
