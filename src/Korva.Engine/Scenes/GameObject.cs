/*
 * Keeps the scene tree: each node holds its ordered children, its components and a cached activity
 * flag, while root objects have no parent and sit in the scene's root list. Moving a node takes it
 * out of its old list, puts it in the new one and refreshes the cached activity of the subtree.
 * Only then is the scene told the activity from before the change, so that it can run the enable
 * and disable callbacks. Destruction starts here but is driven by the scene, which calls back to
 * mark and detach each node.
 */
namespace Korva.Engine.Scenes;

/// <summary>A named node of the scene tree with a rect transform and components.</summary>
public sealed class GameObject
{
    private readonly List<GameObject> children = [];
    private readonly List<Component> components = [];
    private bool activeSelf = true;

    // Kept up to date on every change of activity, parent or destruction, so asking costs nothing per frame.
    private bool activeInHierarchy = true;

    /// <summary>
    /// Places the object in no list; the caller does that next, either Scene.CreateObject through
    /// the root list or AddChild through SetParentInternal.
    /// </summary>
    internal GameObject(Scene scene, string name)
    {
        Scene = scene;
        Name = name;
        Transform = new RectTransform(this);
    }

    public string Name { get; set; }

    public Scene Scene { get; internal set; }

    public RectTransform Transform { get; }

    public GameObject? Parent { get; private set; }

    public bool IsDestroyed { get; private set; }

    /// <summary>Survives a scene reload (root objects only).</summary>
    public bool IsPersistent { get; private set; }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy => activeInHierarchy;

    public int ChildCount => children.Count;

    /// <summary>
    /// The live list, not a copy: a caller whose loop may change the tree must copy it first, as
    /// Scene.DestroyObject does.
    /// </summary>
    public IReadOnlyList<GameObject> Children => children;

    public IReadOnlyList<Component> Components => components;

    public int SiblingIndex
    {
        // A root takes its index from the scene's root list; an object that has been detached by
        // destruction gets -1.
        get => Parent?.children.IndexOf(this) ?? Scene.RootIndexOf(this);
        set => SetSiblingIndex(value);
    }

    /// <summary>The names from the root down to this object, joined by "/".</summary>
    public string Path => Parent is null ? Name : Parent.Path + "/" + Name;

    public GameObject GetChild(int index) => children[index];

    /// <summary>The first direct child with this name, or null.</summary>
    public GameObject? FindChild(string name) => children.FirstOrDefault(c => c.Name == name);

    /// <summary>Finds a descendant by a "/"-separated path of child names, or null.</summary>
    public GameObject? Find(string path)
    {
        // An empty path returns this object, and empty parts are dropped, so "a//b" equals "a/b".
        // Each step takes the first child of that name and never goes back to try a later one with
        // the same name.
        var current = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            current = current.FindChild(part);
            if (current is null)
            {
                return null;
            }
        }

        return current;
    }

    /// <summary>Depth-first search of the subtree (this object included) for the first object with this name.</summary>
    public GameObject? FindDeep(string name)
    {
        if (Name == name)
        {
            return this;
        }

        foreach (var child in children)
        {
            var found = child.FindDeep(name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// The scene needs no notice, since the new object has no components yet; SetParentInternal
    /// still turns its cached activity off under an inactive parent.
    /// </summary>
    public GameObject AddChild(string name)
    {
        var child = new GameObject(Scene, name);
        child.SetParentInternal(this, -1);
        return child;
    }

    /// <summary>
    /// Null makes the object a root. The index counts the target list after this object has left
    /// its old place, and a negative or too large one appends: with siblings A, B, C, moving A to
    /// index 2 under the same parent gives B, C, A.
    /// </summary>
    public void SetParent(GameObject? parent, int index = -1)
    {
        if (parent is not null)
        {
            // The walk starts at the new parent itself, so parenting an object to itself is
            // refused too. A cycle would make Path and the activity refresh recurse without end.
            for (var p = parent; p is not null; p = p.Parent)
            {
                if (p == this)
                {
                    throw new InvalidOperationException($"Cannot parent '{Name}' under its own descendant '{parent.Name}'.");
                }
            }
        }

        // Must be read before the move, because the scene compares it with the new value to decide
        // whether callbacks are due.
        var wasActive = ActiveInHierarchy;
        DetachFromParent();
        SetParentInternal(parent, index);
        Scene.OnHierarchyActivityChanged(this, wasActive);
    }

    /// <summary>
    /// Does not remove the object from its former list, so the caller detaches it first or passes
    /// one that is in no list.
    /// </summary>
    private void SetParentInternal(GameObject? parent, int index)
    {
        Parent = parent;
        var list = parent?.children ?? Scene.RootList;
        if (index < 0 || index > list.Count)
        {
            list.Add(this);
        }
        else
        {
            list.Insert(index, this);
        }

        RefreshActiveInHierarchy();
    }

    private void RefreshActiveInHierarchy()
    {
        // An unchanged result ends the recursion, since the descendants depend on this object only
        // through this value. A child that is switched off itself stays false when its parent
        // turns on. No callbacks run here, so the whole subtree is up to date before the scene
        // calls any component.
        var now = activeSelf && !IsDestroyed && (Parent?.activeInHierarchy ?? true);
        if (now == activeInHierarchy)
        {
            return;
        }

        activeInHierarchy = now;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].RefreshActiveInHierarchy();
        }
    }

    private void DetachFromParent()
    {
        if (Parent is not null)
        {
            Parent.children.Remove(this);
        }
        else
        {
            Scene.RootList.Remove(this);
        }

        Parent = null;
    }

    public void SetSiblingIndex(int index)
    {
        var list = Parent?.children ?? Scene.RootList;
        list.Remove(this);
        // The limit is the count after removal, so int.MaxValue lands last: among three siblings
        // it clamps to 2.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>
    /// Under an inactive parent only the object's own flag changes; its activity in the hierarchy
    /// stays false and the scene runs no callbacks.
    /// </summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value)
        {
            return;
        }

        var wasActive = ActiveInHierarchy;
        activeSelf = value;
        RefreshActiveInHierarchy();
        Scene.OnHierarchyActivityChanged(this, wasActive);
    }

    /// <summary>
    /// Leaves component callbacks out, which suits SubtreeCloner: it calls this on copies that have
    /// no components yet.
    /// </summary>
    internal void SetActiveWithoutNotify(bool value)
    {
        activeSelf = value;
        RefreshActiveInHierarchy();
    }

    /// <summary>Keeps this root object (and its subtree) across scene reloads.</summary>
    public void MarkPersistent()
    {
        // Scene.Unload looks for the flag on root objects only.
        if (Parent is not null)
        {
            throw new InvalidOperationException($"Only a root object can be persistent; '{Name}' has a parent.");
        }

        IsPersistent = true;
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'.");
        }

        // Attached and listed before the scene is told, because on an active object that call runs
        // Awake and OnEnable at once, and these may already look the component up here.
        component.Attach(this, Scene.NextSequence());
        components.Add(component);
        Scene.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            // A component being destroyed stays in the list until its OnDestroy has returned,
            // hence the check.
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>
    /// Evaluated lazily over the live list, so adding or removing a component in the middle of a
    /// loop makes the enumeration throw.
    /// </summary>
    public IEnumerable<T> GetComponents<T>() where T : class => components.Where(c => !c.IsDestroyed).OfType<T>();

    public T GetOrAddComponent<T>() where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    /// <summary>This object's component of type T, or the first found depth-first among its descendants.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = true) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (var child in children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public IEnumerable<T> GetComponentsInChildren<T>(bool includeInactive = true) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            yield break;
        }

        foreach (var c in GetComponents<T>())
        {
            yield return c;
        }

        // Copied when the iteration gets here, so the loop's body may add or remove children.
        foreach (var child in children.ToArray())
        {
            foreach (var c in child.GetComponentsInChildren<T>(includeInactive))
            {
                yield return c;
            }
        }
    }

    /// <summary>
    /// Starts with this object, so the nearest match wins, inactive objects included.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o is not null; o = o.Parent)
        {
            var c = o.GetComponent<T>();
            if (c is not null)
            {
                return c;
            }
        }

        return null;
    }

    internal void RemoveComponent(Component component) => components.Remove(component);

    /// <summary>Destroys this object, its components and its whole subtree at once.</summary>
    public void Destroy()
    {
        if (IsDestroyed)
        {
            return;
        }

        Scene.DestroyObject(this);
    }

    /// <summary>
    /// Called by Scene.DestroyObject after the children and components are gone. With the parent
    /// cleared, the destroyed flag is what turns the activity off, so it is set before the refresh.
    /// </summary>
    internal void MarkDestroyedAndDetach()
    {
        IsDestroyed = true;
        DetachFromParent();
        RefreshActiveInHierarchy();
    }

    /// <summary>
    /// Leaves both root lists alone: Scene.Unload takes the object out of the old one and
    /// Scene.Adopt adds it to the new one.
    /// </summary>
    internal void MoveToScene(Scene scene)
    {
        Scene = scene;
        foreach (var child in children)
        {
            child.MoveToScene(scene);
        }
    }

    public override string ToString() => Path;
}
