using Korva.Engine.Diagnostics;
using Korva.Engine.Routines;

namespace Korva.Engine.Scenes;

/// <summary>
/// The loaded scene: root objects, the components that get frame calls and the routines they own.
/// Unloading destroys every non-persistent object and drops every routine without running it further.
/// </summary>
public sealed class Scene
{
    private readonly List<GameObject> roots = [];
    private readonly List<Component> pendingStart = [];

    // While set, what is switched on waits here for its start (the rest of a scene built over several frames).
    private List<Component>? heldStarts;

    // Kept for the next frame's starts: components of pooled objects start when first shown, in steady play too.
    private readonly List<Component> startBatch = [];
    private static readonly Comparison<Component> StartOrder = static (a, b) =>
        a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Sequence.CompareTo(b.Sequence);
    private bool startBatchInUse;
    private readonly Stack<List<Component>> spareComponentLists = new();
    private readonly CancellationTokenSource lifetime = new();

    // The components that are active and enabled and have something to do each frame, in frame order (execution
    // order, then creation), kept sorted as they switch on and off: hidden screens and components without frame
    // callbacks cost nothing per frame, and the order is never sorted again.
    private readonly List<Component> updating = [];
    private readonly List<Component> lateUpdating = [];

    // While a frame pass runs, its list and the index it is at; changes to the list move the index, so the pass
    // visits every component that is running when its turn comes, as a pass over a copy would.
    private List<Component>? passing;
    private int cursor = -1;
    private long sequence;

    internal Scene(GameEngine engine, string name)
    {
        Engine = engine;
        Name = name;
        Routines = new RoutineRunner(engine);
    }

    public GameEngine Engine { get; }

    public string Name { get; }

    public IReadOnlyList<GameObject> RootObjects => roots;

    /// <summary>Cancelled when the scene unloads: work started for this scene checks it before calling back.</summary>
    public CancellationToken Lifetime => lifetime.Token;

    public bool IsUnloaded => lifetime.IsCancellationRequested;

    internal RoutineRunner Routines { get; }

    internal List<GameObject> RootList => roots;

    internal int RootIndexOf(GameObject o) => roots.IndexOf(o);

    internal long NextSequence() => ++sequence;

    public GameObject CreateObject(string name, GameObject? parent = null)
    {
        if (parent is not null)
        {
            return parent.AddChild(name);
        }

        var o = new GameObject(this, name);
        roots.Add(o);
        return o;
    }

    /// <summary>Finds a root object by name, or a descendant by a "/"-separated path from a root.</summary>
    public GameObject? Find(string path)
    {
        var parts = path.Split('/', 2, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0)
        {
            return null;
        }

        var root = roots.FirstOrDefault(r => r.Name == parts[0]);
        return root is null || parts.Length == 1 ? root : root.Find(parts[1]);
    }

    /// <summary>Depth-first search of every root for the first object with this name.</summary>
    public GameObject? FindDeep(string name)
    {
        foreach (var r in roots)
        {
            var found = r.FindDeep(name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public IEnumerable<T> FindComponents<T>(bool includeInactive = true) where T : class =>
        roots.ToArray().SelectMany(r => r.GetComponentsInChildren<T>(includeInactive));

    public T? FindComponent<T>(bool includeInactive = true) where T : class => FindComponents<T>(includeInactive).FirstOrDefault();

    /// <summary>
    /// Copies a template subtree under a parent (or at the root). Names stay as they are. Component fields that point
    /// at objects or components inside the template point at their copies; other references are shared.
    /// </summary>
    public GameObject Instantiate(GameObject template, GameObject? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        var cloner = new SubtreeCloner(this);
        var copy = cloner.Clone(template, parent);
        cloner.RunLifecycle();
        return copy;
    }

    internal void OnComponentAdded(Component c)
    {
        if (c.GameObject.ActiveInHierarchy)
        {
            Activate(c);
        }
    }

    internal void OnComponentActivityChanged(Component c, bool wasActive)
    {
        var isActive = c.IsActiveAndEnabled;
        if (wasActive == isActive)
        {
            return;
        }

        if (isActive)
        {
            Activate(c);
        }
        else
        {
            Deactivate(c);
        }
    }

    internal void OnHierarchyActivityChanged(GameObject o, bool wasActive)
    {
        var isActive = o.ActiveInHierarchy;
        if (wasActive == isActive)
        {
            return;
        }

        // A snapshot, since activation callbacks may change the tree. The lists are reused (one per nesting level),
        // so switching objects on and off (pooled pieces) makes no garbage.
        var snapshot = spareComponentLists.Count > 0 ? spareComponentLists.Pop() : [];
        try
        {
            CollectComponents(o, snapshot);
            foreach (var c in snapshot)
            {
                if (!c.Enabled || c.IsDestroyed)
                {
                    continue;
                }

                if (isActive)
                {
                    Activate(c);
                }
                else
                {
                    Deactivate(c);
                }
            }

            if (!isActive)
            {
                snapshot.Clear();
                CollectComponents(o, snapshot);
                foreach (var c in snapshot)
                {
                    Routines.StopOwnedBy(c);
                }
            }
        }
        finally
        {
            snapshot.Clear();
            spareComponentLists.Push(snapshot);
        }
    }

    private static void CollectComponents(GameObject o, List<Component> into)
    {
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (!components[i].IsDestroyed)
            {
                into.Add(components[i]);
            }
        }

        var children = o.Children;
        for (var i = 0; i < children.Count; i++)
        {
            CollectComponents(children[i], into);
        }
    }

    private void Activate(Component c)
    {
        if (!c.Awoken)
        {
            c.Awoken = true;
            Guard(c, "Awake", static x => x.InvokeAwake());
            if (c.IsDestroyed || !c.IsActiveAndEnabled)
            {
                return;
            }
        }

        if (!c.Enabled || c.EnabledCalled)
        {
            return;
        }

        c.EnabledCalled = true;
        AddRunning(c);
        Guard(c, "OnEnable", static x => x.InvokeOnEnable());
        var starts = heldStarts ?? pendingStart;
        if (!c.Started && !starts.Contains(c))
        {
            starts.Add(c);
        }
    }

    /// <summary>Until <see cref="ReleaseStarts"/>, components switched on wait for their start past the frames between.</summary>
    internal void HoldStarts(List<Component> held) => heldStarts = held;

    /// <summary>Ends <see cref="HoldStarts"/>: what was held starts with the next start pass.</summary>
    internal void ReleaseStarts(List<Component> held, bool start)
    {
        heldStarts = null;
        if (start)
        {
            pendingStart.AddRange(held);
            held.Clear();
        }
    }

    private void Deactivate(Component c)
    {
        if (!c.EnabledCalled)
        {
            return;
        }

        c.EnabledCalled = false;
        RemoveRunning(c);
        Guard(c, "OnDisable", static x => x.InvokeOnDisable());
    }

    private void AddRunning(Component c)
    {
        if (c.HasUpdate)
        {
            Insert(updating, c);
        }

        if (c.HasLateUpdate)
        {
            Insert(lateUpdating, c);
        }
    }

    private void RemoveRunning(Component c)
    {
        if (c.HasUpdate)
        {
            Remove(updating, c);
        }

        if (c.HasLateUpdate)
        {
            Remove(lateUpdating, c);
        }
    }

    private void Insert(List<Component> list, Component c)
    {
        // After every component that comes before it or ties with it.
        int lo = 0, hi = list.Count;
        while (lo < hi)
        {
            var mid = (lo + hi) >>> 1;
            if (ComesBefore(c, list[mid]))
            {
                hi = mid;
            }
            else
            {
                lo = mid + 1;
            }
        }

        list.Insert(lo, c);
        if (ReferenceEquals(list, passing) && lo <= cursor)
        {
            cursor++;
        }
    }

    private void Remove(List<Component> list, Component c)
    {
        var at = list.IndexOf(c);
        if (at < 0)
        {
            return;
        }

        list.RemoveAt(at);
        if (ReferenceEquals(list, passing) && at <= cursor)
        {
            cursor--;
        }
    }

    private static bool ComesBefore(Component a, Component b) =>
        a.Order < b.Order || (a.Order == b.Order && a.Sequence < b.Sequence);

    internal void DestroyObject(GameObject o)
    {
        foreach (var child in o.Children.ToArray())
        {
            DestroyObject(child);
        }

        foreach (var c in o.Components.ToArray())
        {
            DestroyComponent(c);
        }

        o.MarkDestroyedAndDetach();
    }

    /// <summary>Destroys one component; its object stays.</summary>
    public void DestroyComponent(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        Deactivate(c);
        Routines.StopOwnedBy(c);
        c.MarkDestroyed();
        pendingStart.Remove(c);
        heldStarts?.Remove(c);
        if (c.Awoken)
        {
            Guard(c, "OnDestroy", static x => x.InvokeOnDestroy());
        }

        c.GameObject.RemoveComponent(c);
    }

    /// <summary>First-frame calls of every component that became active since; lower execution order first.</summary>
    internal void RunStarts()
    {
        // A start may start objects of its own; such a nested pass sorts into a list of its own.
        var batch = startBatchInUse ? [] : startBatch;
        startBatchInUse = true;
        try
        {
            RunStarts(batch);
        }
        finally
        {
            batch.Clear();
            if (ReferenceEquals(batch, startBatch))
            {
                startBatchInUse = false;
            }
        }
    }

    private void RunStarts(List<Component> batch)
    {
        while (pendingStart.Count > 0)
        {
            batch.Clear();
            batch.AddRange(pendingStart);
            pendingStart.Clear();
            batch.Sort(StartOrder);
            foreach (var c in batch)
            {
                if (c.Started || !c.IsActiveAndEnabled)
                {
                    continue;
                }

                c.Started = true;
                Guard(c, "Start", static x => x.InvokeStart());
            }
        }
    }

    internal void RunUpdates() => RunPass(updating, "Update", static x => x.InvokeUpdate());

    internal void RunLateUpdates() => RunPass(lateUpdating, "LateUpdate", static x => x.InvokeLateUpdate());

    private void RunPass(List<Component> list, string step, Action<Component> call)
    {
        passing = list;
        try
        {
            for (cursor = 0; cursor < list.Count; cursor++)
            {
                var c = list[cursor];
                if (c.Started && c.IsActiveAndEnabled)
                {
                    Guard(c, step, call);
                }
            }
        }
        finally
        {
            passing = null;
            cursor = -1;
        }
    }

    /// <summary>Destroys every object but the persistent roots, which are returned for the next scene.</summary>
    internal IReadOnlyList<GameObject> Unload()
    {
        lifetime.Cancel();
        Routines.Clear();
        var kept = roots.Where(r => r.IsPersistent).ToList();
        foreach (var r in roots.Where(r => !r.IsPersistent).ToArray())
        {
            DestroyObject(r);
        }

        foreach (var r in kept)
        {
            roots.Remove(r);
        }

        return kept;
    }

    internal void Adopt(IReadOnlyList<GameObject> persistent)
    {
        foreach (var r in persistent)
        {
            r.MoveToScene(this);
            roots.Add(r);
            foreach (var c in r.GetComponentsInChildren<Component>())
            {
                if (c.EnabledCalled)
                {
                    AddRunning(c);
                }
            }
        }
    }

    // A fault in one component's callback must not stop the frame for everyone else. The callback takes the
    // component so that static lambdas serve, and a frame of calls makes no garbage.
    private static void Guard(Component c, string step, Action<Component> call)
    {
        try
        {
            call(c);
        }
        catch (Exception e)
        {
            Log.Error($"[{c.GetType().Name}] {step} failed on '{c.GameObject.Path}': {e}");
            if (c.Engine.RethrowComponentExceptions)
            {
                throw;
            }
        }
    }
}
